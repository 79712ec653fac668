/*
 * Checks delayed calls, repeating calls and routines against a clock that moves only when the host
 * runs frames. Each test sets up a frame length or time scale, steps the host and compares when
 * the callbacks ran. Since time is counted in frames, expected moments can be worked out exactly.
 * The host's default of 60 frames a second underlies the expected frame numbers.
 */
namespace Orvantide.Engine.Tests;

public class SchedulingTests
{
    [Theory]
    [InlineData(1f, false, 60)]   // 1 s of game time at normal speed
    [InlineData(0.5f, false, 120)] // half speed: twice the frames
    [InlineData(0.5f, true, 60)]   // real time ignores the scale
    public void A_delayed_call_follows_the_clock_it_was_started_on(float scale, bool unscaled, int expectedFrame)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = scale;
        int firedAt = -1, frame = 0;
        host.Runtime.Scheduler.After(1f, () => firedAt = frame, unscaled: unscaled);
        // The callback copies the number of the step in progress, starting at 1. At half speed a
        // step adds 1/120 s of game time, so 1 s is reached in step 120. The limit of 200 makes a
        // call that never comes fail the check instead of looping forever.
        for (frame = 1; frame <= 200 && firedAt < 0; frame++) host.Step();
        Assert.Equal(expectedFrame, firedAt);
    }

    [Fact]
    public void A_repeating_call_comes_first_after_the_delay_then_every_interval_and_stops_when_cancelled()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var times = new List<double>();
        // Rounding removes the error that builds up from adding 0.1 s many times.
        var t = host.Runtime.Scheduler.Every(0.5f, 1f, () => times.Add(Math.Round(host.Runtime.Time.TimeSinceStart, 3)));
        host.Seconds(2.6);
        t.Cancel();
        // Long enough for the calls that would have come at 3.5 and 4.5 s without the cancel.
        host.Seconds(2);
        Assert.Equal(new[] { 0.5, 1.5, 2.5 }, times);
    }

    [Fact]
    public void Game_timers_stand_still_while_the_application_is_paused_and_while_time_is_frozen()
    {
        using var host = new HeadlessHost();
        bool fired = false;
        host.Runtime.Scheduler.After(0.5f, () => fired = true);
        host.PauseFor(TimeSpan.FromHours(2));
        host.Runtime.Pause();
        host.Frames(100); // frames asked for while paused do not run
        host.Runtime.Resume();
        Assert.False(fired);
        // Unlike during a pause, frames do run here, but each adds no game time.
        host.Runtime.Time.TimeScale = 0;
        host.Seconds(2);
        Assert.False(fired);
        host.Runtime.Time.TimeScale = 1;
        // Neither the pause nor the frozen frames used up any of the delay, so the full 0.5 s is
        // still needed.
        host.Seconds(0.5);
        Assert.True(fired);
    }

    private sealed class Burst : Component
    {
        public readonly List<double> Steps = new();
        public IEnumerator<object?> Run(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Steps.Add(Math.Round(Time.TimeSinceStart, 3));
                yield return Wait.Seconds(0.1f);
            }
        }
    }

    [Fact]
    public void A_routine_waits_across_frames_and_stops_when_its_component_is_hidden()
    {
        Burst burst = null!;
        using var host = Hosts.WithScene(s => burst = s.CreateObject("Spawner").AddComponent<Burst>());
        host.FrameTime = 0.05f;
        host.Step();
        var r = burst.StartRoutine(burst.Run(10));
        // The routine runs up to its first wait as soon as it is started, at 0.05 s, and then
        // every 0.1 s until 0.35 s. The next step would come at 0.45 s, after the component is
        // hidden.
        host.Seconds(0.31);
        burst.SceneObject.SetActive(false);
        host.Seconds(1);
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { 0.05, 0.15, 0.25, 0.35 }, burst.Steps);
    }

    [Fact]
    public void Routines_wait_for_a_condition_and_for_nested_routines()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        bool gate = false;
        IEnumerator<object?> Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator<object?> Outer()
        {
            // The condition is evaluated again as frames run, so it sees the later change of gate.
            yield return Wait.Until(() => gate);
            log.Add("gate");
            // Yielding another routine holds Outer until Inner has finished, including the frame
            // that Inner waits.
            yield return Inner();
            log.Add("outer done");
        }
        host.Runtime.Scheduler.StartRoutine(Outer());
        host.Frames(3);
        Assert.Empty(log);
        gate = true;
        host.Frames(3);
        Assert.Equal(new[] { "gate", "inner", "inner done", "outer done" }, log);
    }

    [Fact]
    public void Run_until_runs_at_most_the_frames_it_is_given()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, host.RunUntil(() => true, 5));
        Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 5));
        // Proves both calls at once: the first ran no frame because its condition already held,
        // the second exactly five before it gave up.
        Assert.Equal(5, host.Runtime.Time.FrameCount);
        long start = host.Runtime.Time.FrameCount;
        Assert.Equal(3, host.RunUntil(() => host.Runtime.Time.FrameCount - start == 3, 5));
    }
}
