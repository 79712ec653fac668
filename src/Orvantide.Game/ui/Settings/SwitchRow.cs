using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>Shows a desktop setting's state on its row (ON/OFF in the row's colour), and hides the row where the setting has no meaning.</summary>
public sealed class SwitchRow : Component
{
    public Func<DesktopSettings, bool> Get { get; set; } = _ => false;
    public Label? State { get; set; }
    public bool HideWithoutWindow { get; set; }

    protected override void OnShown()
    {
        if (HideWithoutWindow && DesktopSettings.instance is { HasWindow: false }) { SceneObject.SetActive(false); return; }
        Refresh();
    }

    // Full screen can also change by F11 while the panel is open.
    protected override void OnFrame() => Refresh();

    public void Refresh()
    {
        if (DesktopSettings.instance is not { } s) return;
        bool on = Get(s);
        if (GetComponent<Image>() is { } image) image.Color = on ? Palette.Green : Palette.Grey;
        if (State != null) State.Text = (on ? SettingsButton.OnText : SettingsButton.OffText).Localize();
    }
}
