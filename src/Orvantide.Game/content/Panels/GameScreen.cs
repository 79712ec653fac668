using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>
/// The main screen of a landmark scene is built here: the balance and profit per second, the
/// panel buttons and the dialog panels, on the scene's interface canvas. The landmark scene calls
/// it last, once the landmarks, their build rows and the batch button exist.
/// </summary>
public static class GameScreen
{
    /// <summary>Adds the main screen to <paramref name="scene"/>, on <paramref name="canvas"/>.</summary>
    public static void Build(Scene scene, SceneObject canvas)
    {
    }
}
