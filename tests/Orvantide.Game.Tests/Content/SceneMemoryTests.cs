using System.Runtime.CompilerServices;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Content;

/// <summary>
/// A game scene that is replaced leaves nothing behind: once it is unloaded, nothing that outlives
/// it (the runtime's frame lists, timers, the interface's last draw list) still refers to its
/// objects, so the desktop's collection between scenes frees the old landmark before the next one
/// is made.
/// </summary>
public class SceneMemoryTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference model, WeakReference piece, WeakReference canvas) Watch(TestGame game)
    {
        var model = game.Parts.Models[0];
        var piece = model.Segments[0].PiecesParent.GetChild(0);
        var canvas = game.Host.Runtime.UI.Canvases[0];
        return (new WeakReference(model.Root), new WeakReference(piece), new WeakReference(canvas));
    }

    [Fact]
    public void After_a_scene_change_the_old_landmark_and_its_interface_can_be_collected()
    {
        using var game = new TestGame().Open(SceneNumbers.NEW_PLAYER);
        game.Host.Seconds(2);
        var (model, piece, canvas) = Watch(game);

        // Between the two scenes, before the next one goes live: the moment a backend collects.
        (bool piece, bool model, bool canvas)? alive = null;
        game.Host.Runtime.SceneUnloaded += _ =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            alive = (piece.IsAlive, model.IsAlive, canvas.IsAlive);
        };
        game.Host.LoadScene(SceneNumbers.FIRST_LANDMARK + 2);

        Assert.NotNull(alive);
        Assert.False(alive.Value.piece, "a piece of the old landmark is still referred to");
        Assert.False(alive.Value.model, "the old landmark's model is still referred to");
        Assert.False(alive.Value.canvas, "a canvas of the old scene is still referred to");
    }
}
