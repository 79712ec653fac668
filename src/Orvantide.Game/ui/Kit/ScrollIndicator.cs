using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Shows that a list scrolls: a thin bar at its right edge whose thumb tells how much of the list
/// is in view and where, and, at the bottom (or the top), a fade with a small arrow over the cut
/// row, so it reads as "more below" rather than as a broken row. Nothing shows while every row
/// fits. The pieces are children of the list's viewport, so they follow it when it is resized.
/// </summary>
public class ScrollIndicator : Component
{
    public const float BAR_WIDTH = 10f, FADE_HEIGHT = 70f, MIN_THUMB = 40f;

    public ScrollList? List { get; set; }
    public RectTransform? Track { get; set; }
    public RectTransform? Thumb { get; set; }
    public SceneObject? MoreBelow { get; set; }
    public SceneObject? MoreAbove { get; set; }

    protected override void OnAfterFrame() => Refresh();

    public void Refresh()
    {
        if (List?.Content is not { } content || Track == null || Thumb == null) return;
        float view = List.Viewport.Size.Y, length = content.Size.Y;
        bool scrolls = length > view + 0.5f;
        Track.SceneObject.SetActive(scrolls);
        MoreBelow?.SetActive(scrolls && List.ScrollOffset.Y < List.MaxScroll.Y - 1);
        MoreAbove?.SetActive(scrolls && List.ScrollOffset.Y > 1);
        if (!scrolls) return;
        float track = Track.Size.Y;
        float thumb = MathF.Max(MIN_THUMB, track * view / length);
        Thumb.SizeDelta = new Vector2(Thumb.SizeDelta.X, thumb);
        Thumb.AnchoredPosition = new Vector2(0, -(track - thumb) * List.VerticalPosition);
    }

    /// <summary>Adds the bar and the fades to the viewport of <paramref name="list"/>; <paramref name="fade"/> is the colour behind the rows.</summary>
    public static ScrollIndicator Attach(ScrollList list, Color32 fade, Color32 bar)
    {
        var viewport = list.SceneObject;
        var below = Fade(viewport, "MoreBelow", fade, bottom: true);
        var above = Fade(viewport, "MoreAbove", fade, bottom: false);

        var trackObject = viewport.CreateUiObject("ScrollBar", new Vector2(BAR_WIDTH, 0));
        var track = trackObject.GetComponent<RectTransform>()!;
        track.AnchorMin = new Vector2(1, 0);
        track.AnchorMax = new Vector2(1, 1);
        track.Pivot = new Vector2(1, 0.5f);
        track.SizeDelta = new Vector2(BAR_WIDTH, -16);
        track.AnchoredPosition = Vector2.Zero;
        var trackImage = trackObject.AddComponent<Image>();
        trackImage.Sprite = "bar";
        trackImage.Color = bar.WithAlpha(60);
        trackImage.RaycastTarget = false;
        var thumbObject = trackObject.CreateUiObject("Thumb", new Vector2(BAR_WIDTH, MIN_THUMB));
        var thumb = thumbObject.GetComponent<RectTransform>()!;
        thumb.AnchorMin = thumb.AnchorMax = new Vector2(0.5f, 1);
        thumb.Pivot = new Vector2(0.5f, 1);
        thumb.AnchoredPosition = Vector2.Zero;
        var thumbImage = thumbObject.AddComponent<Image>();
        thumbImage.Sprite = "bar";
        thumbImage.Color = bar.WithAlpha(200);
        thumbImage.RaycastTarget = false;

        var indicator = viewport.AddComponent<ScrollIndicator>();
        indicator.List = list;
        indicator.Track = track;
        indicator.Thumb = thumb;
        indicator.MoreBelow = below;
        indicator.MoreAbove = above;
        trackObject.SetActive(false);
        return indicator;
    }

    /// <summary>A band that fades the rows out towards the list's edge, with an arrow pointing past it.</summary>
    private static SceneObject Fade(SceneObject viewport, string name, Color32 color, bool bottom)
    {
        var band = viewport.CreateUiObject(name, new Vector2(0, FADE_HEIGHT));
        var rt = band.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, bottom ? 0 : 1);
        rt.AnchorMax = new Vector2(1, bottom ? 0 : 1);
        rt.Pivot = new Vector2(0.5f, bottom ? 0 : 1);
        rt.SizeDelta = new Vector2(0, FADE_HEIGHT);
        rt.AnchoredPosition = Vector2.Zero;
        // Three steps of the panel's colour, thickest at the edge.
        byte[] alphas = [90, 90, 90]; // layered: thickest at the edge
        for (int i = 0; i < alphas.Length; i++)
        {
            var step = band.CreateUiObject("Step" + i, Vector2.Zero);
            var s = step.GetComponent<RectTransform>()!;
            float h = FADE_HEIGHT * (alphas.Length - i) / alphas.Length;
            s.AnchorMin = new Vector2(0, bottom ? 0 : 1);
            s.AnchorMax = new Vector2(1, bottom ? 0 : 1);
            s.Pivot = new Vector2(0.5f, bottom ? 0 : 1);
            s.SizeDelta = new Vector2(0, h);
            s.AnchoredPosition = Vector2.Zero;
            var image = step.AddComponent<Image>();
            image.Color = color.WithAlpha(alphas[i]);
            image.RaycastTarget = false;
        }
        var arrow = band.CreateUiObject("Arrow", new Vector2(46, 46));
        var a = arrow.GetComponent<RectTransform>()!;
        a.SetAnchor(new Vector2(0.5f, bottom ? 0 : 1));
        a.Pivot = new Vector2(0.5f, bottom ? 0 : 1);
        a.AnchoredPosition = new Vector2(0, bottom ? 6 : -6);
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = bottom ? "arrow-down" : "arrow-up";
        arrowImage.Color = Palette.Orange;
        arrowImage.PreserveAspect = true;
        arrowImage.RaycastTarget = false;
        band.SetActive(false);
        return band;
    }
}
