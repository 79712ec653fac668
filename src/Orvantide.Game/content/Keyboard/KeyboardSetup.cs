using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content;

/// <summary>The keyboard's line in the scene recipe: the key handler, the "Saved" toast and the list of keys, on a canvas above the dialogs.</summary>
public static class KeyboardSetup
{
    /// <summary>Draw order of the overlay canvas: above the dialogs and the reward-info popup.</summary>
    public const int OVERLAY_SORT = 30;

    public static void Install(LandmarkSceneParts parts)
    {
        var canvas = parts.Scene.CreateObject("OverlayCanvas");
        canvas.AddComponent<Canvas>().SortOrder = OVERLAY_SORT;
        canvas.AddComponent<ScreenLayout>();
        canvas.AddComponent<DialogFit>().Depth = 2;
        var toast = Toast.Create(canvas);
        var overlay = KeysOverlay.Create(canvas);
        var keys = parts.Scene.CreateObject("Keyboard").AddComponent<KeyboardControl>();
        keys.Toast = toast;
        keys.Overlay = overlay;
        keys.Panels = parts.Panels.Select(p => new KeyboardPanel(p.Panel, p.List, p.Rows, p.Buttons)).ToList();
    }
}
