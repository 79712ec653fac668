/*
 * Covers how the manager switches landmarks and how a landmark object decides that it is complete.
 * Each scene test builds a LandmarkFixture, which loads the scene and puts a small world into the
 * persisted state; Start then runs the first frame, where the manager shows the saved landmark.
 * Showing a landmark changes state at once but leaves the camera glide and a quiet completion
 * check for half a second later, so the tests step to either side of that moment. Purchases are
 * imitated by writing piece counts and calling CheckProgress.
 */
using Orvantide.Engine;
using System.Numerics;
using Orvantide.Game.Build;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Build;

public class LandmarkTests
{
    [Fact]
    public void Showing_a_landmark_hides_the_others_with_their_panels_and_makes_it_the_unlocked_active_one()
    {
        using var f = new LandmarkFixture(activeLandmark: 0);
        f.Start();
        Assert.True(f.Objects[0].SceneObject.ActiveSelf);

        // Landmark 2 is locked in the small world, so showing it has to unlock it. Landmark 0's
        // glide is still pending from Start and must not fire later.
        f.Manager.ShowLandmark(2);

        for (int i = 0; i < LandmarkFixture.LANDMARKS; i++)
        {
            Assert.Equal(i == 2, f.Objects[i].SceneObject.ActiveSelf);
            Assert.Equal(i == 2, f.Panels[i].ActiveSelf);
        }
        Assert.True(f.Data.Landmarks[2].isUnlocked);
        Assert.False(f.Data.Landmarks[1].isUnlocked);
        Assert.False(f.Data.Landmarks[3].isUnlocked);
        Assert.Equal(2, f.Data.ActiveLandmarkIndex);
        Assert.Equal("Landmark 2", f.LocationText.Text);

        // Framed for landmark 2, and half a second later the camera glides out in 0.2 s.
        Assert.Equal(42f, f.CameraControl.minSize);
        // The fixture gives landmark i the sizes 40 + i and 70 + i and the heights 10 + i and -5 -
        // i. For landmark 2 that makes 42, 72, 12 and -7, distinct from every other landmark's
        // framing. These limits are in place before another frame runs.
        Assert.Equal(72f, f.CameraControl.maxSize);
        Assert.Equal(new Vector3(0, -7f, -300f), f.CameraControl.ZoomedOutPosition!.LocalPosition);
        Assert.Equal(new Vector3(0, 12f, -300f), f.CameraControl.ZoomedInPosition!.LocalPosition);
        f.Haptics.ClearPulses();
        // Just short of the half-second delay, so no glide may have started.
        f.Host.Seconds(0.45);
        Assert.Empty(f.Haptics.Pulses);
        // Now 0.75 s after the show, past the delay of 0.5 s plus the glide of 0.2 s. A single
        // light pulse means a single zoom-out.
        f.Host.Seconds(0.3);
        Assert.Equal([HapticKind.LightImpact], f.Haptics.Pulses);
        Assert.Equal(72f, f.Cam.OrthographicSize);
        Assert.Equal(new Vector3(0, -7f, -300f), f.Cam.SceneObject.LocalPosition);
    }

    [Fact]
    public void The_first_frame_shows_the_saved_active_landmark()
    {
        using var f = new LandmarkFixture(activeLandmark: 1);
        f.Start();
        Assert.False(f.Objects[0].SceneObject.ActiveSelf);
        Assert.True(f.Objects[1].SceneObject.ActiveSelf);
        Assert.False(f.Panels[0].ActiveSelf);
        Assert.True(f.Panels[1].ActiveSelf);
        // Only landmark 0 starts unlocked, so it is the first frame's show that has unlocked
        // landmark 1.
        Assert.True(f.Data.Landmarks[1].isUnlocked);
    }

    /// <summary>
    /// The fixture has landmarks 0 to 3. Index 9 matches none of them and must not throw, and the
    /// stored index is not clamped, so readers of ActiveLandmarkIndex can meet a value outside the
    /// list.
    /// </summary>
    [Fact]
    public void An_index_outside_the_list_hides_every_landmark_and_is_still_stored()
    {
        using var f = new LandmarkFixture();
        f.Start();
        f.Manager.ShowLandmark(9);
        Assert.All(f.Objects, o => Assert.False(o.SceneObject.ActiveSelf));
        Assert.All(f.Panels, p => Assert.False(p.ActiveSelf));
        Assert.Equal(9, f.Data.ActiveLandmarkIndex);
    }

    [Fact]
    public void A_landmark_left_before_its_camera_glide_does_not_move_the_camera()
    {
        using var f = new LandmarkFixture(activeLandmark: 0);
        f.Start();
        // Lets landmark 0's own glide finish, so it cannot add a pulse later.
        f.Host.Seconds(1);
        f.Manager.ShowLandmark(1);
        // Less than half a second, so landmark 1 is left while its glide is still waiting. If that
        // glide survived, a second light pulse would follow.
        f.Host.Seconds(0.2);
        f.Manager.ShowLandmark(2);
        f.Haptics.ClearPulses();
        f.Host.Seconds(1);
        // Only landmark 2's glide ran.
        Assert.Equal([HapticKind.LightImpact], f.Haptics.Pulses);
        Assert.Equal(72f, f.Cam.OrthographicSize);
    }

    /// <summary>
    /// All pieces are built in the loaded state while isCompleted is still false. The delayed check
    /// after the show sets the flag and the arrow, without the celebration that a purchase brings.
    /// </summary>
    [Fact]
    public void A_complete_landmark_after_a_load_shows_the_map_arrow_half_a_second_in_quietly()
    {
        using var f = new LandmarkFixture(activeLandmark: 1, world: d => LandmarkFixture.BuildAll(d.Landmarks[1]));
        f.Start();
        // Before the delayed check: neither the arrow nor the flag may have changed.
        f.Host.Seconds(0.4);
        Assert.False(f.MapArrow.ActiveSelf);
        Assert.False(f.Data.Landmarks[1].isCompleted);

        f.Host.Seconds(0.2);
        Assert.True(f.MapArrow.ActiveSelf);
        Assert.True(f.Data.Landmarks[1].isCompleted);

        // Gives any late sound, event or pulse time to appear before the test asserts that there
        // was none.
        f.Host.Seconds(1.5);
        Assert.Equal(0, f.Played("Complete"));
        Assert.Empty(f.Analytics.Events);
        Assert.DoesNotContain(HapticKind.HeavyImpact, f.Haptics.Pulses);
        Assert.DoesNotContain(HapticKind.Success, f.Haptics.Pulses);
        Assert.Equal(71f, f.Cam.OrthographicSize); // zoomed out, as after every show
    }

    [Fact]
    public void The_purchase_that_completes_the_landmark_celebrates_and_sends_the_event_once()
    {
        using var f = new LandmarkFixture(activeLandmark: 0);
        f.Start();
        // Passes the first show's glide and its quiet check, so what follows comes from
        // CheckProgress alone.
        f.Host.Seconds(1);
        var landmark = f.Data.Landmarks[0];
        var lo = f.Objects[0];
        f.Haptics.ClearPulses();

        landmark.Segments[0].BuiltPiecesCount = 10;
        // 14 of 15 pieces: one segment is full, the other lacks one.
        landmark.Segments[1].BuiltPiecesCount = 4;
        lo.CheckProgress();
        Assert.False(landmark.isCompleted);
        Assert.Equal(0, f.Played("Complete"));

        landmark.Segments[1].BuiltPiecesCount = 5;
        lo.CheckProgress();

        // Flag, sound, pulses and event are all checked without advancing a frame, so
        // CheckProgress must produce them during the call.
        Assert.True(landmark.isCompleted);
        Assert.Equal(1, f.Played("Complete"));
        Assert.Equal([HapticKind.HeavyImpact, HapticKind.Success], f.Haptics.Pulses);
        var e = Assert.Single(f.Analytics.Events);
        Assert.Equal("LandmarkCompleted", e.Name);
        Assert.Equal([("LandmarkIndex", 0)], e.Parameters);

        // The completion shot frames the model, then gives the sky back: the map arrow shows.
        Assert.True(CompletionShot.instance!.Running);
        f.Host.Seconds(LandmarkObject.COMPLETE_CAPTION_SECONDS + 0.1);
        Assert.False(CompletionShot.instance.Running);
        Assert.True(f.MapArrow.ActiveSelf);

        // A later test of the same landmark celebrates again but never sends the event twice.
        lo.CheckProgress();
        Assert.Single(f.Analytics.Events);
        Assert.Equal(2, f.Played("Complete"));
    }

    [Fact]
    public void No_event_is_sent_while_the_analytics_service_is_not_ready()
    {
        using var f = new LandmarkFixture();
        f.Start();
        // Switched off before the completing check. Completion itself must not depend on the
        // service: the flag is still set and only the event is dropped.
        f.Analytics.IsInitialized = false;
        LandmarkFixture.BuildAll(f.Data.Landmarks[0]);
        f.Objects[0].CheckProgress();
        Assert.True(f.Data.Landmarks[0].isCompleted);
        Assert.Empty(f.Analytics.Events);
    }

    /// <summary>
    /// A segment passes when its total is above zero and its built count is at least that total.
    /// With total 0 and built 3 the count would suffice, but the zero total refuses it. An empty
    /// list has no segment that could fail, so it is complete.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 5 }, new[] { 10, 5 }, true)]
    [InlineData(new[] { 10, 5 }, new[] { 10, 4 }, false)]
    [InlineData(new[] { 10, 5 }, new[] { 12, 5 }, true)]   // more built than there are pieces still counts
    [InlineData(new[] { 10, 0 }, new[] { 10, 0 }, false)]  // a segment without pieces never completes
    [InlineData(new[] { 0 }, new[] { 3 }, false)]
    [InlineData(new int[0], new int[0], true)]             // no segments at all
    public void A_landmark_is_complete_when_every_segment_has_pieces_and_all_are_built(int[] total, int[] built, bool complete)
    {
        var landmark = new LandmarkModel();
        // Pairs the two arrays by index, so each case needs them equally long.
        for (int i = 0; i < total.Length; i++)
            landmark.Segments.Add(new LandmarkSegmentModel { TotalPiecesCount = total[i], BuiltPiecesCount = built[i] });
        Assert.Equal(complete, LandmarkObject.IsComplete(landmark));
    }

    /// <summary>
    /// The real segments are full at 15 of 15, and only the added segment of 0 pieces keeps the
    /// landmark open.
    /// </summary>
    [Fact]
    public void A_segment_without_pieces_keeps_the_landmark_open_through_purchases_and_loads()
    {
        using var f = new LandmarkFixture(world: d =>
        {
            LandmarkFixture.BuildAll(d.Landmarks[0]);
            d.Landmarks[0].Segments.Add(new LandmarkSegmentModel { SegmentName = "Empty", TotalPiecesCount = 0 });
        });
        f.Start();
        // Covers the delayed check after a load; the direct CheckProgress call then covers the
        // purchase path.
        f.Host.Seconds(1);
        f.Objects[0].CheckProgress();
        Assert.False(f.Data.Landmarks[0].isCompleted);
        Assert.False(f.MapArrow.ActiveSelf);
        Assert.Equal(0, f.Played("Complete"));
    }
}
