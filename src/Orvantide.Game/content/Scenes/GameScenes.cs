using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Content;

/// <summary>
/// The game's scenes by number: the boot scene, the new player's scene, the mask-mode scene and
/// one scene per landmark, and the world map. Every game scene is the same landmark scene (it shows the active
/// landmark of the save); the mask-mode scene uncovers the pieces behind a rising mask instead
/// of dropping them.
/// </summary>
public static class GameScenes
{
    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog()
            .Add(SceneNumbers.BOOT, "Boot", BootScene.Build)
            .Add(SceneNumbers.NEW_PLAYER, "New player", scene => BuildGameScene(scene, dissolve: false))
            .Add(SceneNumbers.DISSOLVE, "Mask mode", scene => BuildGameScene(scene, dissolve: true));
        for (int i = 0; i < SceneNumbers.LANDMARK_COUNT; i++)
            catalog.Add(SceneNumbers.ForLandmark(i), "Landmark " + i, scene => BuildGameScene(scene, dissolve: false));
        catalog.Add(SceneNumbers.MAP, "World map", scene => MapScene.Build(scene));
        return catalog;
    }

    /// <summary>A landmark scene of the whole recipe with the game's six landmarks.</summary>
    public static LandmarkSceneParts BuildGameScene(Scene scene, bool dissolve) => LandmarkScene.Build(scene, dissolve);
}
