using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.UI;

/// <summary>
/// The named pieces the screens are made of, each written once: a progress bar, a round button
/// with its caption, the caption pill under it, a badge, a bobbing arrow and a settings-style
/// switch row. A screen places them (with <see cref="Stack"/> where they follow one another);
/// it does not spell out their insides.
/// </summary>
public static class Parts
{
    /// <summary>
    /// A rounded bar that fills from the left, held by a <see cref="Slider"/> the player cannot
    /// drag, at 0 until its owner sets it.
    /// </summary>
    public static Slider ProgressBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color32 track, Color32 fill)
    {
        var (bar, fillRect) = Track(parent, name, anchor, position, size, null, track, fill, raycast: false);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fillRect;
        slider.SetValueWithoutNotify(0);
        return slider;
    }

    /// <summary>A <see cref="ProgressBar"/> with a green fill and a line of text on it.</summary>
    public static (Slider bar, Label text) ProgressBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var slider = ProgressBar(parent, name, anchor, position, size, Rgb(0, 0, 0, 120), Palette.Green);
        var text = Fill(slider.SceneObject, "ProgressText").AddLabel("", fontSize);
        text.Wrap = false;
        return (slider, text);
    }

    /// <summary>A bar the player drags: the same track and fill with a round handle at the value.</summary>
    public static Slider DragBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot,
        Color32 track, Color32 fill, float handle)
    {
        var (bar, fillRect) = Track(parent, name, anchor, position, size, pivot, track, fill, raycast: true);
        var knob = Node(bar, "Handle", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(handle, handle), pivot: Center);
        knob.AddImage(PanelSprites.Disc, Color32.White, raycast: true);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = knob.Rect();
        return slider;
    }

    // The bar's track and its fill, stretched from the left edge (the slider moves its right end).
    private static (SceneObject bar, RectTransform fill) Track(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot, Color32 track, Color32 fill, bool raycast)
    {
        var bar = Node(parent, name, anchor, position, size, pivot);
        bar.AddImage(PanelSprites.Bar, track, raycast);
        var fillObject = new SceneObject("Fill", bar);
        var fillRect = fillObject.AddComponent<RectTransform>();
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0, 1);
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.AnchoredPosition = Vector2.Zero;
        fillObject.AddImage(PanelSprites.Bar, fill);
        return (bar, fillRect);
    }

    /// <summary>A round main-screen button: a coloured disc, an icon and a short caption under it.</summary>
    public static Button RoundButton(SceneObject parent, string name, string icon, LocalizedText caption, Color32 color, Vector2 anchor, Vector2 position,
        float diameter = 150)
    {
        var o = Node(parent, name, anchor, position, new Vector2(diameter, diameter));
        o.AddImage(PanelSprites.Disc, color, raycast: true);
        var button = o.AddComponent<Button>();
        Picture(o, "Icon", icon, Color32.White, Center, new Vector2(0, 8), new Vector2(diameter * 0.58f, diameter * 0.58f));
        CaptionPill(o, caption, diameter);
        return button;
    }

    /// <summary>
    /// A caption under an element <paramref name="width"/> wide: a little wider than it, not so
    /// wide that it reaches the window's edge, on a dark backing that keeps it readable over any
    /// ground (a pale landmark).
    /// </summary>
    public static Label CaptionPill(SceneObject under, LocalizedText caption, float width)
    {
        var back = Node(under, "CaptionBack", Bottom, new Vector2(0, -48), new Vector2(width + 56, 46));
        back.AddImage(PanelSprites.Button, Palette.Ink.WithAlpha(150));
        var label = Text(under, "Caption", caption, 30, Bottom, new Vector2(0, -46), new Vector2(width + 48, 42));
        label.Wrap = false;
        return label;
    }

    /// <summary>A small disc on an element's corner with a word or a mark on it (the red "!", the "×3").</summary>
    public static SceneObject Badge(SceneObject parent, string name, string captionName, Vector2 position, float size, LocalizedText text, float fontSize)
    {
        var badge = Node(parent, name, TopRight, position, new Vector2(size, size));
        badge.AddImage(PanelSprites.Disc, Palette.Red);
        Fill(badge, captionName).AddLabel(text, fontSize).Wrap = false;
        return badge;
    }

    /// <summary>A gold arrow that bobs along <paramref name="direction"/> to point at something; hidden until its owner shows it.</summary>
    public static SceneObject Arrow(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float size, Vector2? direction = null)
    {
        var arrow = Node(parent, name, anchor, position, new Vector2(size, size));
        arrow.AddImage(sprite, Palette.Gold);
        var bobbing = arrow.AddComponent<Bobbing>();
        if (direction is { } d) bobbing.Direction = d;
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>
    /// A row that is one switch: a green bar with an icon, the setting's name and its ON/OFF word
    /// on the right (<paramref name="stateWidth"/> wide); the whole row is the button.
    /// </summary>
    public static (SceneObject row, Button button, Label state) SwitchRow(SceneObject parent, string name, string icon, LocalizedText caption,
        Vector2 size, float nameWidth, float stateWidth)
    {
        var row = Node(parent, name, Center, Vector2.Zero, size);
        row.AddImage(PanelSprites.Button, Palette.Green, raycast: true);
        var button = row.AddComponent<Button>();
        Picture(row, "Icon", icon, Color32.White, Left, new Vector2(30, 4), new Vector2(76, 76));
        Text(row, "Name", caption, 42, Left, new Vector2(120, 4), new Vector2(nameWidth, 90), align: TextAlign.Left);
        var state = Text(row, "OnOffText", "", 42, Right, new Vector2(-30, 4), new Vector2(stateWidth, 90), align: TextAlign.Right);
        return (row, button, state);
    }
}
