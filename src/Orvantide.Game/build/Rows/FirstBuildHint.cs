using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// Points a first-time player at the first Build button: a gold ring round the button while
/// nothing at all has been built and the button can be paid. The first purchase puts it away for
/// good. It holds still, so a new game left open costs nothing to show.
/// </summary>
public class FirstBuildHint : Component
{
    /// <summary>The first row's build button the glow sits behind.</summary>
    public BuildButton? Button { get; set; }

    /// <summary>The glow (a child of the button's row, drawn before the button).</summary>
    public Image? Glow { get; set; }

    protected override void OnAfterFrame()
    {
        if (Glow == null) return;
        bool show = ShouldShow();
        if (Glow.SceneObject.ActiveSelf != show) Glow.SceneObject.SetActive(show);
    }

    private bool ShouldShow()
    {
        var data = PersistData.instance?.GameData;
        if (data == null || data.Player.IsTutorialCompleted || Button?._button is not { Interactable: true, IsActiveAndEnabled: true }) return false;
        if (GameUI.instance is { } ui && ui.CurrentState != GameUI.State.Main) return false;
        foreach (var landmark in data.Landmarks)
            foreach (var segment in landmark.Segments)
                if (segment.BuiltPiecesCount > 0) return false;
        return true;
    }

    /// <summary>Puts the glow behind <paramref name="button"/> (the first row's) and starts watching.</summary>
    public static FirstBuildHint Attach(BuildButton button)
    {
        var buy = button.SceneObject.Parent!; // the row's buy part
        var glowObject = new SceneObject("FirstBuildGlow", buy);
        var rt = glowObject.AddComponent<RectTransform>();
        rt.SetAnchor(new Vector2(0.5f, 0.5f));
        rt.SizeDelta = new Vector2(352, 124);
        rt.AnchoredPosition = Vector2.Zero;
        glowObject.SetSiblingIndex(0);
        var glow = glowObject.AddComponent<Image>();
        glow.Sprite = PanelSprites.Button;
        glow.Color = Palette.Gold;
        glow.RaycastTarget = false;
        glowObject.SetActive(false);
        var hint = buy.AddComponent<FirstBuildHint>();
        hint.Button = button;
        hint.Glow = glow;
        return hint;
    }
}
