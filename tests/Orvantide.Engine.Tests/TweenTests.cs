/*
 * Checks the easing curves as plain functions of time, then the tweens that apply them to scene
 * objects and bare numbers on a headless host. A tween test starts its tweens, moves the clock by
 * hand with Step, Frames or Seconds, and compares the values left behind. Where FrameTime is not
 * set, a frame counts as a sixtieth of a second, so 30 frames are half a second. Tests that need
 * an object take it from Setup, together with a host they must dispose.
 */
using System.Numerics;

namespace Orvantide.Engine.Tests;

public class EasingTests
{
    /// <summary>
    /// Results are compared to five decimals. The in-out curves squeeze the in curve into the first
    /// half and mirror it in the second, so InOutExpo gives 0.015625 at 0.25 and 1 − 0.015625 =
    /// 0.984375 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]          // 2^(10·0.5 − 10)
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]         // 1 − 2^(−5)
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]     // 2^(−5) / 2
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]        // 1 − √0.75
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]       // √0.75
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]    // (1 − √0.75) / 2
    [InlineData(Ease.InOutCirc, 0.75f, 0.9330127f)]
    [InlineData(Ease.Spring, 0.5f, 1.0510159f)]        // past the end half way
    [InlineData(Ease.Spring, 0.9f, 1.0042181f)]
    public void Curves_at_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Punch is not in this list because it is back at 0 at time 1; it has its own test below.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InCirc)]
    [InlineData(Ease.OutCirc)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.Spring)]
    public void Curves_start_at_0_and_end_at_1_also_when_clamped(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 6);
        // Times outside 0 to 1 count as the nearer end: −3 gives the start value and 7 the end
        // value.
        Assert.Equal(0f, Easing.Evaluate(ease, -3), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 7), 6);
    }

    [Fact]
    public void The_punch_passes_through_its_keys_flat_and_ends_exactly_at_rest()
    {
        foreach (var (time, value) in Easing.PunchKeys)
        {
            Assert.Equal(value, Easing.Punch(time), 6);
            // Flat tangent: tiny steps either side barely move.
            float d = 1e-4f;
            // The guards keep the probes within 0 to 1. The limit is tight enough to tell flat
            // from sloped: a straight line between the two keys used below would change by about
            // 1.17 over 0.2 of time, or 0.0006 per step, some thirty times the limit.
            if (time > 0) Assert.True(MathF.Abs(Easing.Punch(time - d) - value) < 2e-5f, $"left of {time}");
            if (time < 1) Assert.True(MathF.Abs(Easing.Punch(time + d) - value) < 2e-5f, $"right of {time}");
        }
        // Compared without a tolerance, since any remainder here would leave a punched value off
        // its starting point.
        Assert.Equal(0f, Easing.Evaluate(Ease.Punch, 1f));
        // Between keys it stays between their values.
        float mid = Easing.Punch((0.112586f + 0.3120486f) / 2);
        Assert.InRange(mid, -0.1720615f, 0.9976035f);
    }
}

public class TweenTests
{
    /// <summary>
    /// Loading the scene runs the build callback, so obj is set by the time WithScene returns. The
    /// caller owns the host and, as a tuple cannot be disposed, puts it in a using variable of its
    /// own.
    /// </summary>
    private static (HeadlessHost host, SceneObject obj) Setup()
    {
        SceneObject obj = null!;
        var host = Hosts.WithScene(s => obj = s.CreateObject("Thing"));
        return (host, obj);
    }

    [Fact]
    public void A_tween_moves_along_its_curve_and_lands_exactly_on_its_end_then_calls_completion_once()
    {
        var (host, obj) = Setup();
        using var _ = host;
        obj.LocalPosition = new Vector3(0, 0, 5);
        int done = 0;
        var t = obj.TweenLocalPosition(new Vector3(10, 20, 5), 1f).SetEase(Ease.InOutExpo).OnComplete(() => done++);
        host.Frames(30);
        Assert.Equal(5f, obj.LocalPosition.X, 3); // half way in time is half way on this curve
        Assert.True(t.IsActive);
        host.Frames(30);
        // The end is compared exactly, so the last frame must not leave a rounding error from the
        // curve or from summed frame times.
        Assert.Equal(new Vector3(10, 20, 5), obj.LocalPosition);
        Assert.Equal(1, done);
        Assert.False(t.IsActive);
        host.Frames(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_it_starts()
    {
        var (host, obj) = Setup();
        using var _ = host;
        host.FrameTime = 0.1f;
        // At 0.1 s a frame the delay takes five frames. Frame 5 only uses it up, so the scale is
        // still 2; frame 6 is half way, where InExpo gives 0.03125 and the scale is 2 · 0.96875 =
        // 1.9375; frame 7 ends at 0. A start read when the tween was created would miss the change
        // to 2.
        obj.TweenLocalScale(0f, 0.2f).SetDelay(0.5f).SetEase(Ease.InExpo);
        host.Frames(4);
        obj.LocalScale = new Vector3(2); // changed during the delay
        host.Frames(1);
        Assert.Equal(new Vector3(2), obj.LocalScale);
        host.Frames(1);
        Assert.Equal(2 * (1 - Easing.Evaluate(Ease.InExpo, 0.5f)), obj.LocalScale.X, 4);
        host.Frames(1);
        Assert.Equal(Vector3.Zero, obj.LocalScale);
    }

    [Fact]
    public void The_click_punch_ends_exactly_at_the_rest_scale_even_when_restarted()
    {
        var (host, obj) = Setup();
        using var _ = host;
        var rest = new Vector3(1.3f, 0.7f, 1f);
        float minSeen = float.MaxValue;
        for (int click = 0; click < 3; click++)
        {
            // Four frames are 0.067 s of a 0.3 s punch, so each new click cuts the last one short.
            // Cancelling leaves the scale where it was, and a punch ends on the value it started
            // from, so without the reset to rest each click would drift further away.
            obj.CancelTweens();
            obj.LocalScale = rest;
            obj.TweenLocalScale(rest * 0.8f, 0.3f).SetEase(Ease.Punch);
            for (int f = 0; f < 4; f++) { host.Step(); minSeen = MathF.Min(minSeen, obj.LocalScale.X / rest.X); }
        }
        host.Seconds(0.5);
        Assert.Equal(rest, obj.LocalScale);
        // A full punch reaches about 0.8 of the rest scale. Staying under 0.86 proves that at
        // least 70 % of that depth was seen, and so that the punch really ran.
        Assert.InRange(minSeen, 0.799f, 0.86f);
    }

    [Fact]
    public void Cancelling_a_target_stops_its_tweens_without_completion_unless_asked()
    {
        var (host, obj) = Setup();
        using var _ = host;
        var other = new SceneObject("Other", host.Scene!);
        int done = 0;
        obj.TweenLocalX(100, 1).OnComplete(() => done++);
        obj.TweenLocalScale(3, 1).OnComplete(() => done++);
        // Adding 10 instead of 1 lets the single counter show whose completion ran.
        other.TweenLocalY(50, 1).OnComplete(() => done += 10);
        host.Frames(6);
        float x = obj.LocalPosition.X;

        Assert.Equal(2, obj.CancelTweens());
        host.Frames(60);
        Assert.Equal(x, obj.LocalPosition.X);
        Assert.Equal(10, done);
        Assert.Equal(50, other.LocalPosition.Y);

        obj.TweenLocalX(-5, 1).OnComplete(() => done++);
        // With complete set, the tween jumps to its end value and its callback runs at once,
        // without a frame in between.
        obj.CancelTweens(complete: true);
        Assert.Equal(-5, obj.LocalPosition.X);
        Assert.Equal(11, done);
    }

    [Fact]
    public void Number_tweens_and_delayed_calls_filed_under_a_key_cancel_together()
    {
        using var host = new HeadlessHost();
        var key = new object();
        float size = 10;
        bool called = false;
        // The target can be any object and serves only as a key. After 0.25 s InOutCirc gives
        // about 0.067, so size is near 10 − 6 · 0.067 = 9.6, and the call due at 0.5 s is still
        // pending.
        host.Runtime.Tweens.To(() => size, v => size = v, 4, 1f).SetTarget(key).SetEase(Ease.InOutCirc);
        host.Runtime.Tweens.DelayedCall(0.5f, () => called = true, key);
        host.Seconds(0.25);
        Assert.True(size < 10 && size > 4);
        Assert.True(host.Runtime.Tweens.IsTweening(key));
        Assert.Equal(2, host.Runtime.Tweens.Cancel(key));
        host.Seconds(1);
        Assert.False(called);
        Assert.False(host.Runtime.Tweens.IsTweening(key));
    }

    [Fact]
    public void A_tween_to_a_moving_object_follows_it_and_arrives_on_it()
    {
        var (host, coin) = Setup();
        using var _ = host;
        var meter = new SceneObject("Meter", host.Scene!) { LocalPosition = new Vector3(100, 0, 0) };
        bool arrived = false;
        // The coin is due after 0.2 + 0.5 = 0.7 s, or 42 frames, hence the checks after 40 and 43.
        // The meter moves until frame 36, well into the coin's flight, so a goal fixed at the
        // start would miss it.
        coin.TweenPosition(meter, 0.5f).SetDelay(0.2f).SetEase(Ease.InOutExpo).OnComplete(() => arrived = true);
        meter.TweenPosition(new Vector3(100, 300, 0), 0.6f);
        host.Frames(40);
        Assert.False(arrived);
        host.Frames(3);
        Assert.True(arrived);
        Assert.True(Transforms.Approximately(meter.Position, coin.Position), $"{coin.Position} vs {meter.Position}");
    }

    [Fact]
    public void An_unscaled_tween_runs_while_game_time_is_frozen()
    {
        var (host, obj) = Setup();
        using var _ = host;
        host.Runtime.Time.TimeScale = 0;
        obj.TweenLocalX(10, 0.5f).SetUnscaled();
        obj.TweenLocalY(10, 0.5f);
        host.Seconds(0.6);
        Assert.Equal(new Vector3(10, 0, 0), obj.LocalPosition);
    }

    [Fact]
    public void Two_tweens_on_one_value_fight_and_the_last_to_end_decides()
    {
        using var host = new HeadlessHost();
        float size = 5;
        host.Runtime.Tweens.To(() => size, v => size = v, 2, 1f);   // zoom in, 1 s
        host.Seconds(0.5);
        host.Runtime.Tweens.To(() => size, v => size = v, 8, 0.2f); // zoom out, 0.2 s, started later
        host.Seconds(0.2);
        Assert.Equal(8, size); // the zoom-out's end
        host.Step();
        // The zoom-in keeps the start and end it began with, 5 and 2, so its next write falls
        // between them whatever the other tween left.
        Assert.True(size < 8); // the longer zoom-in still writes after the zoom-out ended
        host.Seconds(0.5);
        Assert.Equal(2, size);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly_and_stale_handles_do_nothing()
    {
        var (host, obj) = Setup();
        using var _ = host;
        bool done = false;
        var t = obj.TweenLocalX(10, 0.5f).OnComplete(() => done = true);
        host.Step();
        obj.Destroy();
        host.Seconds(1);
        Assert.False(done);
        Assert.False(t.IsActive);

        // The pooled tween is reused by the next one; the old handle must not touch it.
        var other = new SceneObject("Other", host.Scene!);
        var fresh = other.TweenLocalX(10, 0.5f);
        // If these calls reached the reused tween, Cancel would leave X short of 10 and Punch
        // would bring it back to 0.
        t.Cancel();
        t.SetEase(Ease.Punch);
        host.Seconds(0.6);
        Assert.Equal(10, other.LocalPosition.X);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_runs_from_the_next_frame()
    {
        var (host, obj) = Setup();
        using var _ = host;
        host.FrameTime = 0.1f;
        // The second tween is added while the first is being completed. Were it advanced in that
        // same step, X would already be 2 at the first check.
        obj.TweenLocalX(1, 0.1f).OnComplete(() => obj.TweenLocalX(2, 0.1f));
        host.Step();
        Assert.Equal(1, obj.LocalPosition.X);
        host.Step();
        Assert.Equal(2, obj.LocalPosition.X);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        var (host, obj) = Setup();
        using var _ = host;
        // Due within the first frame, so the exception is thrown while the other tween still has
        // most of its way to go.
        host.Runtime.Tweens.DelayedCall(0.01f, () => throw new InvalidOperationException("boom"));
        obj.TweenLocalX(1, 0.5f);
        host.Seconds(0.6);
        Assert.Equal(1, obj.LocalPosition.X);
        Assert.Contains(host.Log, l => l.Contains("boom"));
    }
}
