/*
 * Builds a drag bar and a percent label on a row for the music or effects volume: showing it loads
 * the stored percent, and a drag sends the new one to DesktopSettings, which stores and applies
 * it.
 */
using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>A volume slider, 0 to 100 %, kept in the preferences through <see cref="DesktopSettings"/>.</summary>
public sealed class VolumeSlider : Component
{
    public Slider? Slider { get; set; }
    public Label? Percent { get; set; }
    public bool Music { get; set; }

    protected override void OnShown()
    {
        if (DesktopSettings.instance is not { } s || Slider == null) return;
        int v = Music ? s.MusicVolume : s.EffectsVolume;
        // Set without notifying, so loading the stored value does not run Changed and write it
        // back.
        Slider.SetValueWithoutNotify(v / 100f);
        Show(v);
    }

    private void Changed(float value)
    {
        // Rounds to the nearest whole percent, where a bare cast would cut: 0.456 gives 46, not
        // 45.
        int percent = (int)MathF.Round(value * 100);
        if (DesktopSettings.instance is { } s)
        {
            if (Music) s.SetMusicVolume(percent); else s.SetEffectsVolume(percent);
        }
        Show(percent);
    }

    private void Show(int percent)
    {
        if (Percent != null) Percent.Text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public static VolumeSlider Create(SceneObject row, string name, bool music)
    {
        var slider = Parts.DragBar(row, name, Right, new Vector2(-150, 0), new Vector2(190, 40), Right, Palette.Grey, Palette.Blue, handle: 56);
        var percent = Text(row, name + "Percent", "100%", 38, Right, new Vector2(0, 0), new Vector2(110, 80), Palette.Ink, TextAlign.Right, outlined: false);
        percent.Wrap = false;
        var view = row.AddComponent<VolumeSlider>();
        view.Slider = slider;
        view.Percent = percent;
        view.Music = music;
        // Subscribed once Music is set, because Changed chooses the preference to write by it.
        slider.OnValueChanged += view.Changed;
        return view;
    }
}
