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
        Slider.SetValueWithoutNotify(v / 100f);
        Show(v);
    }

    private void Changed(float value)
    {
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
        var track = Node(row, name, Right, new Vector2(-150, 0), new Vector2(190, 40), pivot: Right);
        track.AddImage(PanelSprites.Bar, Palette.Grey, raycast: true);
        var fill = new SceneObject("Fill", track);
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(1, 1);
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.AnchoredPosition = Vector2.Zero;
        fill.AddImage(PanelSprites.Bar, Palette.Blue);
        var handle = Node(track, "Handle", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(56, 56), pivot: Center);
        handle.AddImage(PanelSprites.Disc, Color32.White, raycast: true);
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        var percent = Text(row, name + "Percent", "100%", 38, Right, new Vector2(0, 0), new Vector2(110, 80), Palette.Ink, TextAlign.Right, outlined: false);
        percent.Wrap = false;
        var view = row.AddComponent<VolumeSlider>();
        view.Slider = slider;
        view.Percent = percent;
        view.Music = music;
        slider.OnValueChanged += view.Changed;
        return view;
    }
}
