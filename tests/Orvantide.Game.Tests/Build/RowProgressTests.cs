/*
 * Follows a segment's row and model from locked to open, filled and restored, up to the completed
 * landmark. Counts written before Start play the part of a save and must come back silently, so
 * the sounds and events counted later stem from the clicks. Purchases go through ClickBatch, which
 * picks the batch size, and then ClickBuild. Some results are checked right after the click,
 * others only after host time has passed, and that difference is part of what is tested.
 */
using Orvantide.Engine;

namespace Orvantide.Game.Tests.Build;

/// <summary>Locked rows, finished segments and the finished landmark, and a saved game coming back.</summary>
public class RowProgressTests
{
    /// <summary>
    /// Rich text in front of every requirement list. The tests compare whole strings, so a change
    /// to the row's markup has to be made here too.
    /// </summary>
    private const string Header = "<size=36><color=#F2761D>Build to unlock: </color></size>\n";

    [Fact]
    public void Locked_rows_list_their_requirements_and_open_within_a_second_with_one_unlock_effect()
    {
        using var f = new BuildSceneFixture().Start(balance: 1e9);
        // ToList is needed: Select is lazy, and without it the handlers would be attached only
        // when the counts are read at the end, after the burst. The list index is the row number.
        var effects = Enumerable.Range(0, 5).Select(s => CountBursts(f.Row(s).UnlockEffect!)).ToList();

        Assert.False(f.Row(0).IsLocked);
        Assert.True(f.Row(0)._buyObject!.ActiveSelf);
        Assert.True(f.Row(1).IsLocked);
        Assert.False(f.Row(1)._buyObject!.ActiveSelf);
        Assert.True(f.Row(1).ReqText!.SceneObject.ActiveSelf);
        Assert.Equal(Header + "5 Ground", f.Row(1).ReqText!.Text);
        Assert.Equal(Header + "10 Ground + 6 Trees", f.Row(3).ReqText!.Text);

        f.ClickBatch(1);
        f.ClickBuild(0); // ten Ground pieces: row 1 may open, row 3 has one of its two
        f.Host.Seconds(1.0);

        Assert.False(f.Row(1).IsLocked);
        Assert.True(f.Row(1)._buyObject!.ActiveSelf);
        Assert.False(f.Row(1).ReqText!.SceneObject.ActiveSelf);
        Assert.True(f.Row(2).IsLocked);
        // A requirement that is met stays in the list, coloured, while the row waits for the other
        // one.
        Assert.Equal(Header + "<color=#2ecc71>10 Ground</color> + 6 Trees", f.Row(3).ReqText!.Text);

        // The counters go up when a burst finishes, not when it starts, so the effect needs time
        // to play out. The wait would also reveal a second burst.
        f.Host.Seconds(3.0);
        Assert.Equal([0, 1, 0, 0, 0], effects.Select(count => count()).ToList());
    }

    [Fact]
    public void The_purchase_that_fills_a_segment_celebrates_once_and_the_baked_model_follows_the_landing()
    {
        using var f = new BuildSceneFixture();
        f.Segment(3).BuiltPiecesCount = 4; // the row of segment 4 is open
        f.Start(balance: 1e15);
        f.ClickBatch(1); // batch 10, clamped to the 3 pieces of segment 4
        Assert.Equal(3, f.Button(4).currentBatchSize);
        Assert.Equal("Build MAX", f.Button(4).HeaderText!.Text);

        f.ClickBuild(4);

        // No host time is added between the click and these checks: the count, sound, event and
        // row change with the purchase and do not wait for the pieces to land.
        Assert.Equal(3, f.Segment(4).BuiltPiecesCount);
        Assert.Equal(1, f.Played("Unlock"));
        var completed = Assert.Single(f.Analytics.Events, e => e.Name == "SegmentCompleted");
        Assert.Equal([("LandmarkIndex", 0), ("SegmentIndex", 4)], completed.Parameters);
        Assert.True(f.Row(4).DoneMark!.ActiveSelf);
        Assert.False(f.Row(4)._buyObject!.ActiveSelf);
        Assert.Equal("3/3", f.Row(4).CurrentBuildProgressText!.Text);
        // Segments 0 to 2 are still empty, so filling this one must not complete the landmark.
        Assert.Equal(0, f.Events("LandmarkCompleted"));

        // Three pieces fall together for 0.8 s; the baked model takes over one second after they land.
        f.Host.Seconds(1.7);
        Assert.False(f.Model(4).Baked.ActiveSelf);
        Assert.True(f.Model(4).PiecesParent.ActiveSelf);
        // The swap is due at 0.8 + 1.0 = 1.8 s. The checks at 1.7 s and 1.85 s enclose it from
        // both sides.
        f.Host.Seconds(0.15);
        Assert.True(f.Model(4).Baked.ActiveSelf);
        Assert.False(f.Model(4).PiecesParent.ActiveSelf);
        // Each piece sounds once as it lands, while the celebration is not repeated when the baked
        // model appears.
        Assert.Equal(3, f.Played("Build"));
        Assert.Equal(1, f.Played("Unlock"));
        Assert.Equal(1, f.Events("SegmentCompleted"));
    }

    [Fact]
    public void The_last_segment_completes_the_landmark_with_its_sound_zoom_map_arrow_and_one_event()
    {
        using var f = new BuildSceneFixture();
        for (int s = 0; s < 5; s++) f.Segment(s).BuiltPiecesCount = BuildSceneFixture.PieceCounts[s];
        // Takes back one of the three pieces, so a single click finishes both the segment and the
        // landmark.
        f.Segment(4).BuiltPiecesCount = 2;
        f.Start(balance: 1e15);
        f.Host.Seconds(1.0); // the landmark's zoom-out is over
        var camera = f.Parts.Camera.cam!;
        // The size at rest is pinned here because the check during the completion shot only asks
        // that the size differs from it.
        Assert.Equal(70, camera.OrthographicSize, 3);
        Assert.False(f.Data.Landmarks[0].isCompleted);
        var arrow = f.Parts.Screen.UI.MapArrowObj!;
        Assert.False(arrow.ActiveSelf);

        f.ClickBuild(4);

        Assert.True(f.Data.Landmarks[0].isCompleted);
        Assert.Equal(1, f.Played("Complete"));
        Assert.Contains(HapticKind.Success, f.Haptics.Pulses);
        // The completion shot: the camera moves to frame the whole model, the map arrow waits for its end.
        Assert.True(Orvantide.Game.Build.CompletionShot.instance!.Running);
        f.Host.Seconds(2);
        Assert.NotEqual(70, camera.OrthographicSize, 3);
        f.Host.Seconds(Orvantide.Game.Build.LandmarkObject.COMPLETE_CAPTION_SECONDS);
        Assert.True(arrow.ActiveSelf);
        // Counted after the waits, so a late repeat would show. Five segments are full, yet only
        // the one filled by the click reports it; the four restored ones stay silent.
        Assert.Equal(1, f.Events("LandmarkCompleted"));
        Assert.Equal(1, f.Events("SegmentCompleted"));
    }

    [Fact]
    public void A_saved_game_comes_back_at_once_without_falls_or_sounds()
    {
        using var f = new BuildSceneFixture();
        // A partly built segment (30 of 120) and a finished one (4 of 4) are restored side by
        // side, with the others untouched.
        f.Segment(0).BuiltPiecesCount = 30;
        f.Segment(3).BuiltPiecesCount = 4;
        f.Start();

        var pieces = f.Pieces(0);
        Assert.Equal(30, pieces.activeChildCount);
        for (int i = 0; i < pieces.children.Count; i++)
        {
            // Pieces are revealed in child order, so exactly the first 30 are active. The position
            // check covers hidden pieces too and runs before any time is added, so a piece still
            // falling would fail it.
            Assert.Equal(i < 30, pieces.children[i].ActiveSelf);
            Assert.True(PurchaseTests.Vector3Near(pieces.positions[i], pieces.children[i].Position));
        }
        Assert.Equal(30, f.Segment(0).BuiltPiecesCount);
        Assert.Equal("30/120", f.Row(0).CurrentBuildProgressText!.Text);

        // A finished segment shows only its baked model; an untouched one shows nothing.
        Assert.True(f.Model(3).Baked.ActiveSelf);
        Assert.False(f.Model(3).PiecesParent.ActiveSelf);
        Assert.True(f.Row(3).DoneMark!.ActiveSelf);
        Assert.Equal(0, f.Pieces(1).children.Count(c => c.ActiveSelf));
        Assert.Equal("4/4", f.Row(3).CurrentBuildProgressText!.Text); // the model's count, not the content's

        f.Host.Seconds(2.0);
        // Counts cannot be negative, so a sum of zero means that both are zero. The two seconds
        // before it give a delayed fall or sound time to show.
        Assert.Equal(0, f.Played("Build") + f.Played("Unlock"));
        Assert.Equal(0, f.Events("SegmentCompleted") + f.Events("LandmarkCompleted"));
        Assert.Equal(30, f.Segment(0).BuiltPiecesCount);
    }

    // Counts the bursts a particle effect plays (each one ends once).
    private static Func<int> CountBursts(ParticleBurst burst)
    {
        // The handler and the returned function share this variable, so each call reads the
        // current count and not the one at subscription.
        int count = 0;
        burst.Finished += () => count++;
        return () => count;
    }
}
