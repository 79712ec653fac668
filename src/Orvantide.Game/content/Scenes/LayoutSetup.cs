using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content;

/// <summary>The screen's layout for the window's shape: its line in the scene recipe puts the layout components on the canvases.</summary>
public static class LayoutSetup
{
    public static void Install(LandmarkSceneParts parts)
    {
        var layout = parts.Screen.MainCanvas.AddComponent<ScreenLayout>();
        layout.MainCamera = parts.Camera?.SceneObject.GetComponent<Camera>();
        parts.Screen.DialogPanels.AddComponent<DialogFit>().Depth = 2;
        if (parts.Screen.UI.AdRewardObj is { } popup) popup.AddComponent<DialogFit>().Depth = 1;
        parts.BuildCanvas?.AddComponent<BuildPanelLayout>();
        parts.Scene.CreateObject("WindowTitle").AddComponent<WindowTitle>();
        // Finishing a landmark shows it whole, with the sky's interface out of its way.
        var shot = parts.Scene.CreateObject("CompletionShot").AddComponent<CompletionShot>();
        shot.Interface = parts.Screen.MainCanvas;
        if (parts.Screen.MainCanvas.Find("TopBar") is { } topBar) shot.Keep.Add(topBar);
        shot.Keep.Add(parts.Screen.BottomPanelSlot);
        // A first-time player is pointed at the first Build button of each landmark's rows.
        foreach (var panel in parts.Panels)
            if (panel.Buttons.Count > 0) FirstBuildHint.Attach(panel.Buttons[0]);
        // Its arrow follows the rows to the side of a wide window.
        parts.Screen.UI.Arrow_FirstBuild?.AddComponent(new PointAtInLandscape
        {
            Target = () => parts.Panels.FirstOrDefault(p => p.Panel.ActiveInHierarchy)?.Buttons.FirstOrDefault()?.SceneObject.GetComponent<RectTransform>(),
        });
    }
}
