using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.UI;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// The game's scene recipe without the landmarks, their build rows and the camera — the game
/// state, the economy core, the sounds, the main screen and every dialog — and a panel opened once loaded.
/// </summary>
internal sealed class PanelViewerEntry(GameUI.State? state, double profit) : IGameEntry
{
    public string Name => "panel viewer";
    public int StartScene => 0;

    public SceneCatalog CreateCatalog() => new SceneCatalog().Add(0, "panel viewer", scene =>
    {
        var features = SceneRecipe.Landmark.Without(SceneRecipe.Features.Camera, SceneRecipe.Features.Landmarks,
            SceneRecipe.Features.BuildRows, SceneRecipe.Features.Reminders);
        SceneRecipe.Build(scene, dissolve: false, LandmarkDesigns.All, features);
        scene.CreateObject("Viewer").AddComponent(new PanelOpener(state, profit));
    });
}
