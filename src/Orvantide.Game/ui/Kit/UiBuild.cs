using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Small helpers that build interface elements in code: the main screen and the dialog panels are
/// composed with them. Positions are in canvas units (1080 × 1920 reference canvas, y up).
/// </summary>
public static class UiBuild
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Sprites that stretch over their rectangle (sliced surfaces); every other sprite is an icon that keeps its aspect.</summary>
    private static readonly HashSet<string> Stretching = [PanelSprites.Panel, PanelSprites.Button, PanelSprites.Bar, PanelSprites.Shadow];

    /// <summary>An element of a fixed size, its pivot placed at <paramref name="position"/> from the anchor point.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.Pivot = pivot ?? anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    /// <summary>An element stretched over its parent, <paramref name="inset"/> in from every side.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset);
        return o;
    }

    /// <summary>An element stretched along the top (or bottom) edge of its parent, <paramref name="height"/> tall.</summary>
    public static SceneObject Band(SceneObject parent, string name, bool top, float height, float offset = 0)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0, top ? 1 : 0);
        rt.AnchorMax = new Vector2(1, top ? 1 : 0);
        rt.Pivot = new Vector2(0.5f, top ? 1 : 0);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = new Vector2(0, top ? -offset : offset);
        return o;
    }

    public static Image AddImage(this SceneObject o, string sprite, Color32 color, bool raycast = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        image.PreserveAspect = sprite.Length > 0 && !Stretching.Contains(sprite);
        return image;
    }

    /// <summary>A picture element (an icon keeps its aspect; a panel or button sprite stretches).</summary>
    public static Image Picture(SceneObject parent, string name, string sprite, Color32 color, Vector2 anchor, Vector2 position, Vector2 size)
        => Node(parent, name, anchor, position, size).AddImage(sprite, color);

    /// <summary>A text element in the current language's font.</summary>
    public static Label Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color32? color = null, TextAlign align = TextAlign.Center, bool outlined = true)
    {
        var o = Node(parent, name, anchor, position, size);
        return o.AddLabel(text, fontSize, color, align, outlined);
    }

    /// <summary>A label whose text is <paramref name="text"/> in the language of the game when it is created.</summary>
    public static Label AddLabel(this SceneObject o, LocalizedText text, float fontSize, Color32? color = null, TextAlign align = TextAlign.Center, bool outlined = true)
    {
        var label = o.AddLabel(text.En, fontSize, color, align, outlined);
        o.GetComponent<PanelLabel>()!.Text = text;
        return label;
    }

    public static Label Text(SceneObject parent, string name, LocalizedText text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color32? color = null, TextAlign align = TextAlign.Center, bool outlined = true)
        => Node(parent, name, anchor, position, size).AddLabel(text, fontSize, color, align, outlined);

    public static Label AddLabel(this SceneObject o, string text, float fontSize, Color32? color = null, TextAlign align = TextAlign.Center, bool outlined = true)
    {
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color32.White;
        label.Alignment = align;
        label.ShrinkToFit = true;
        label.MinFontSize = Math.Min(fontSize, 18);
        label.Outlined = outlined;
        o.AddComponent(new PanelLabel { Outlined = outlined });
        return label;
    }

    /// <summary>A button with a background sprite and a caption; <paramref name="onClick"/> may be null (wired later).</summary>
    public static Button TextButton(SceneObject parent, string name, LocalizedText caption, Color32 color, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, float fontSize = 48)
    {
        var button = TextButton(parent, name, caption.En, color, anchor, position, size, onClick, fontSize);
        button.SceneObject.Find("Caption")!.GetComponent<PanelLabel>()!.Text = caption;
        return button;
    }

    public static Button TextButton(SceneObject parent, string name, string caption, Color32 color, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, float fontSize = 48)
    {
        var o = Node(parent, name, anchor, position, size);
        o.AddImage(PanelSprites.Button, color, raycast: true);
        var button = o.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(() => { UI_SoundManager.instance?.PlaySound(UISound.ButtonClick); onClick(); });
        var label = Fill(o, "Caption", 12).AddLabel(caption, fontSize);
        label.Wrap = false;
        return button;
    }

    public static Color32 Rgb(byte r, byte g, byte b, byte a = 255) => new(r, g, b, a);
}
