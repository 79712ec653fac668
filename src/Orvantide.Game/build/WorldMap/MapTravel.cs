using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Build;

/// <summary>
/// The rules of travel between landmarks, shared by the map panel, the map scene and the start
/// of a landmark scene: the landmarks open in order, so a landmark can be visited once it is
/// unlocked or once the one before it is complete. The first landmark is always open.
/// </summary>
public static class MapTravel
{
    /// <summary>True when the player may travel to landmark <paramref name="index"/>.</summary>
    public static bool CanTravel(GameDataModel data, int index)
    {
        if (index < 0 || index >= data.Landmarks.Count) return false;
        if (index == 0 || data.Landmarks[index].isUnlocked) return true;
        return data.Landmarks[index - 1].isCompleted;
    }

    /// <summary>
    /// The landmark to show for a saved active index: the index itself when the player may travel
    /// there, otherwise the nearest open landmark below it (landmark 0 at worst). An index past
    /// the last landmark counts from the last one.
    /// </summary>
    public static int NearestReachable(GameDataModel data, int index)
    {
        if (data.Landmarks.Count == 0) return 0;
        int i = Math.Clamp(index, 0, data.Landmarks.Count - 1);
        while (i > 0 && !CanTravel(data, i)) i--;
        return i;
    }

    /// <summary>
    /// Travels through the start-up scene: the map's (or the game's) state already holds the new
    /// active landmark and is saved as its scene closes; the start-up scene then opens that
    /// landmark's scene behind its loading screen.
    /// </summary>
    public static void RestartThroughBoot(GameRuntime runtime) =>
        runtime.LoadSceneInBackground(SceneNumbers.BOOT);

    /// <summary>
    /// Opens the world map scene from a landmark scene. The landmark scene saves the game as it
    /// closes, and the map reads that save when it opens.
    /// </summary>
    public static void OpenMapScene(GameRuntime runtime) =>
        runtime.LoadSceneInBackground(SceneNumbers.MAP);
}
