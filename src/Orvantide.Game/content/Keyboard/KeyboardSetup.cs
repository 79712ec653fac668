using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content;

/// <summary>The keyboard's line in the scene recipe: the key handler, the "Saved" toast and the list of keys, on a canvas above the dialogs.</summary>
public static class KeyboardSetup
{
    /// <summary>Draw order of the overlay canvas: above the dialogs and the reward-info popup.</summary>
    public const int OVERLAY_SORT = 30;

    /// <summary>The names of the game's keys (a text of their own, for the fonts).</summary>
    public static IEnumerable<LocalizedText> Texts => SceneRecipe.KeyTable().Select(k => LocalizedText.Same(k.Name));

    /// <summary>The key handler answers, and the overlay lists, the scene's key table (<see cref="LandmarkSceneParts.Keys"/>).</summary>
    public static void Install(LandmarkSceneParts parts)
    {
        var canvas = parts.Scene.CreateObject("OverlayCanvas");
        canvas.AddComponent<Canvas>().SortOrder = OVERLAY_SORT;
        canvas.AddComponent<ScreenLayout>();
        canvas.AddComponent<DialogFit>().Depth = 2;
        var toast = Toast.Create(canvas);
        var overlay = KeysOverlay.Create(canvas, parts.Keys.Where(k => k.InOverlay).ToList());
        var keys = parts.Scene.CreateObject("Keyboard").AddComponent<KeyboardControl>();
        keys.Keys = parts.Keys;
        keys.Toast = toast;
        keys.Overlay = overlay;
        keys.Panels = parts.Panels.Select(p => new KeyboardPanel(p.Panel, p.List, p.Rows, p.Buttons)).ToList();
    }
}
