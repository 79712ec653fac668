/*
 * Checks that a landmark's pieces, baked meshes and masks are made when the player first arrives
 * there, and that later visits reuse them. A small harness loads the landmark scene, and
 * travelling shows a landmark and runs two frames so that its rows pick up the saved counts. Saved
 * counts are therefore written before the journey. The last tests look at the blueprints behind
 * the models: they are shared by all games in the process, while each game makes its own scene
 * objects from them.
 */
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Content;

/// <summary>The landmark scene makes a landmark's model only when the landmark is first shown.</summary>
public class LazyLandmarkModelTests
{
    private sealed class Game : IDisposable
    {
        public Game(bool dissolve = false)
        {
            // Parts is set by this callback while the scene is built, so it is null until the
            // scene has been loaded.
            Host = new HeadlessHost(new SceneCatalog().Add(SceneNumbers.NEW_PLAYER, "new player",
                scene => Parts = LandmarkScene.Build(scene, dissolve)));
            Host.LoadScene(SceneNumbers.NEW_PLAYER);
        }

        public HeadlessHost Host { get; }
        public LandmarkSceneParts Parts { get; private set; } = null!;
        /// <summary>
        /// Looked up through the static instance on each read. The test with two threads relies on
        /// every thread getting its own game from it.
        /// </summary>
        public GameDataModel Data => PersistData.instance!.GameData;

        /// <summary>
        /// Counts pieces whether shown or hidden, so zero means the model has not been made.
        /// </summary>
        public int Pieces(int landmark) => Parts.Models[landmark].Segments.Sum(s => s.PiecesParent.ChildCount);

        /// <summary>Travels inside the scene, as the map's travel button does, and lets the landmark's rows first run.</summary>
        public void Travel(int landmark)
        {
            Parts.Manager.ShowLandmark(landmark);
            Host.Frames(2);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Reads each piece's own flag, so hiding the parent of the pieces does not lower the number.
    /// </summary>
    private static int ShownPieces(ShreddedModel model) => model.children.Count(c => c.ActiveSelf);

    [Fact]
    public void A_landmark_travelled_to_gets_its_model_once_restores_its_saved_pieces_and_sells_more()
    {
        using var game = new Game();
        // As a save would have it: landmark 0 done, landmark 2 with 30 pieces of its first segment.
        game.Data.Landmarks[2].Segments[0].BuiltPiecesCount = 30;
        game.Host.Frames(2);

        // Landmark 0 is the one on show at the start, so it is filled without any travelling.
        Assert.True(game.Parts.Models[0].IsFilled);
        for (int i = 1; i < SceneNumbers.LANDMARK_COUNT; i++)
        {
            Assert.False(game.Parts.Models[i].IsFilled);
            Assert.Equal(0, game.Pieces(i));
            // The segment objects and their renderers exist from the start; only the mesh is
            // missing until the landmark is shown.
            Assert.All(game.Parts.Models[i].Segments, s => Assert.Null(s.Baked.GetComponent<MeshRenderer>()!.Mesh));
        }

        game.Travel(2);
        var model = game.Parts.Models[2];
        var segments = game.Data.Landmarks[2].Segments;
        Assert.True(model.IsFilled);
        for (int s = 0; s < segments.Count; s++)
        {
            Assert.Equal(DefaultWorld.Landmarks[2].Segments[s].TotalPiecesCount, model.Segments[s].PiecesParent.ChildCount);
            // The piece model has to count its children after they are made; a total taken when
            // the scene was built would still be 0.
            Assert.Equal(model.Segments[s].PiecesParent.ChildCount, game.Parts.Pieces[2][s].totalChildCount);
            Assert.Same(model.Segments[s].BakedMesh, model.Segments[s].Baked.GetComponent<MeshRenderer>()!.Mesh);
        }
        Assert.Equal(30, ShownPieces(game.Parts.Pieces[2][0]));
        Assert.Equal("30/" + segments[0].TotalPiecesCount, game.Parts.Panels[2].Rows[0].CurrentBuildProgressText!.Text);
        Assert.All(game.Parts.Models.Where((_, i) => i != 0 && i != 2), m => Assert.False(m.IsFilled));

        GameHandler.instance!.SetBalance(1e30);
        game.Host.Pointer.Click(game.Parts.Panels[2].Buttons[0].SceneObject);
        Assert.Equal(31, segments[0].BuiltPiecesCount);
        Assert.Equal(31, ShownPieces(game.Parts.Pieces[2][0]));

        // Back and forth: the same objects, nothing made twice.
        int pieces = game.Pieces(2);
        // Holding on to one piece object tells reuse from a rebuild, which could give the same
        // number of pieces.
        var first = model.Segments[0].PiecesParent.GetChild(0);
        game.Travel(0);
        game.Travel(2);
        Assert.Equal(pieces, game.Pieces(2));
        Assert.Same(first, model.Segments[0].PiecesParent.GetChild(0));
        Assert.Equal(31, ShownPieces(game.Parts.Pieces[2][0]));
    }

    [Fact]
    public void A_finished_segment_of_a_landmark_travelled_to_shows_its_baked_model()
    {
        using var game = new Game();
        var segment = game.Data.Landmarks[1].Segments[0];
        // Uses the content's count, as the model has no pieces yet to count.
        segment.BuiltPiecesCount = segment.TotalPiecesCount;
        game.Host.Frames(2);

        game.Travel(1);

        var objects = game.Parts.Models[1].Segments[0];
        Assert.True(objects.Baked.ActiveSelf);
        Assert.False(objects.PiecesParent.ActiveSelf);
        Assert.True(objects.BakedMesh!.TriangleCount > 0);
        Assert.False(game.Parts.Models[1].Segments[1].Baked.ActiveSelf);
    }

    [Fact]
    public void In_mask_mode_a_landmark_travelled_to_gets_its_masks_just_outside_its_model()
    {
        using var game = new Game(dissolve: true);
        game.Host.Frames(2);
        game.Travel(3);

        var reveal = game.Parts.Masks[3][0];
        var (min, max) = game.Parts.Models[3].Segments[0].BakedMesh!.Bounds();
        // The mask starts a margin below the mesh and ends the same margin above it, so nothing
        // shows at zero pieces and nothing stays covered at the last one.
        Assert.Equal(min.Y - LandmarkScene.MASK_MARGIN, reveal.initialPos.Y, 5);
        Assert.Equal(max.Y + LandmarkScene.MASK_MARGIN, reveal.maskCompletePos!.LocalPosition.Y, 5);
        var shown = game.Parts.Models[3].Segments[0].Baked.GetComponent<MaskedMesh>()!;
        Assert.Equal(0, shown.ShownTriangles);

        GameHandler.instance!.SetBalance(1e30);
        game.Host.Pointer.Click(game.Parts.Panels[3].Buttons[0].SceneObject);
        game.Host.Frames(1);
        // A single purchase must already uncover something, but not the whole segment.
        Assert.InRange(shown.ShownTriangles, 1, shown.TotalTriangles - 1);
    }

    [Fact]
    public void The_game_s_blueprints_are_made_once_per_process_read_only_and_the_same_as_a_fresh_one()
    {
        var design = LandmarkDesigns.All[1];
        var shared = LandmarkBlueprints.For(design);
        Assert.Same(shared, LandmarkBlueprints.For(design));
        Assert.True(LandmarkBlueprints.IsGenerated(1));
        // The lists are handed to every game in the process, so a change made by one would reach
        // the others.
        Assert.True(((ICollection<SegmentBlueprint>)shared.Segments).IsReadOnly);
        Assert.True(((ICollection<ColoredBox>)shared.Segments[0].Pieces).IsReadOnly);

        // This copy is generated without the shared store, which makes the comparison below a real
        // one.
        var fresh = Models.Of(1);
        Assert.Equal(fresh.Segments.Count, shared.Segments.Count);
        for (int s = 0; s < fresh.Segments.Count; s++)
            Assert.Equal(fresh.Segments[s].Pieces, shared.Segments[s].Pieces);

        // Another design with the same index is not the game's: it is made each time.
        var other = design with { };
        // An empty with expression copies the design with the same values, so being reused depends
        // on it being the game's own object, not on its index or contents.
        Assert.NotSame(LandmarkBlueprints.For(other), LandmarkBlueprints.For(other));
    }

    [Fact]
    public void Two_games_side_by_side_get_their_own_models_of_the_shared_blueprints()
    {
        // The two threads meet twice: once before travelling, so that both ask for landmark 4 at
        // about the same time, and once after the purchases, so that the second game is read when
        // the first has already bought.
        var ready = new Barrier(2);
        // Each thread writes only its own slot, and the slots are read after both joins, so no
        // lock is needed.
        var results = new (int built, int shown, SceneObject firstPiece)[2];
        Exception? failure = null;

        void Play(int which)
        {
            try
            {
                using var game = new Game();
                game.Host.Frames(2);
                ready.SignalAndWait();
                game.Travel(4);
                GameHandler.instance!.SetBalance(1e30);
                // Only the first game buys.
                if (which == 0)
                    for (int i = 0; i < 3; i++) game.Host.Pointer.Click(game.Parts.Panels[4].Buttons[0].SceneObject);
                ready.SignalAndWait();
                game.Host.Frames(2);
                results[which] = (game.Data.Landmarks[4].Segments[0].BuiltPiecesCount,
                    ShownPieces(game.Parts.Pieces[4][0]), game.Parts.Models[4].Segments[0].PiecesParent.GetChild(0));
            }
            catch (Exception e)
            {
                // An exception that left a thread would end the whole test process, so it is kept
                // and reported after the joins.
                failure = e;
                // Without this the other thread would wait at the barrier for a partner that never
                // comes, and the joins would hang.
                ready.RemoveParticipant();
            }
        }

        var a = new Thread(() => Play(0));
        var b = new Thread(() => Play(1));
        a.Start(); b.Start();
        a.Join(); b.Join();

        // Checked first, because after a failure the results may still hold their defaults and
        // would hide the cause.
        Assert.Null(failure);
        Assert.Equal((3, 3), (results[0].built, results[0].shown));
        Assert.Equal((0, 0), (results[1].built, results[1].shown));
        // The blueprint is shared, but the piece objects made from it are not.
        Assert.NotSame(results[0].firstPiece, results[1].firstPiece);
    }
}
