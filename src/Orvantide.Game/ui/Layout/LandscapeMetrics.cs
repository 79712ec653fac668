using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// How the main screen divides a landscape canvas (1080 units high, as wide as the window's
/// shape): the top bar across the whole width, at <see cref="TopScale"/> of its portrait size;
/// the build rows in a panel down the right side, at <see cref="SideScale"/>; and the rest, the
/// free area, for the landmark and the buttons around it.
/// </summary>
public readonly record struct LandscapeMetrics(Vector2 Canvas, float TopScale, float TopHeight, float SideScale, float SideWidth)
{
    /// <summary>The portrait top bar's height, and the band along the bottom that the build panel takes in portrait.</summary>
    public const float PORTRAIT_TOP = 300f, PORTRAIT_BOTTOM = 720f;

    /// <summary>The portrait build panel's width with its margins.</summary>
    public const float PORTRAIT_PANEL_WIDTH = 1072f;

    /// <summary>Room kept around the side panel.</summary>
    public const float MARGIN = 12f;

    public const float TOP_SCALE = 0.6f;

    /// <summary>The side panel keeps its rows' texts readable: it never shrinks below this, nor grows above the second.</summary>
    public const float MIN_SIDE_SCALE = 0.5f, MAX_SIDE_SCALE = 0.75f;

    /// <summary>The part of the canvas's width the side panel may take.</summary>
    public const float SIDE_SHARE = 0.42f;

    public static LandscapeMetrics For(Vector2 canvas)
    {
        float side = Math.Clamp(SIDE_SHARE * canvas.X / PORTRAIT_PANEL_WIDTH, MIN_SIDE_SCALE, MAX_SIDE_SCALE);
        return new LandscapeMetrics(canvas, TOP_SCALE, PORTRAIT_TOP * TOP_SCALE, side, PORTRAIT_PANEL_WIDTH * side);
    }

    public static LandscapeMetrics For(UiSystem ui) => For(ui.CanvasSize);

    /// <summary>The free area: left of the side panel, below the top bar (canvas units, bottom-left origin).</summary>
    public Rect Free => new(0, 0, Canvas.X - SideWidth, Canvas.Y - TopHeight);

    /// <summary>
    /// Where an element anchored at <paramref name="anchor"/> (fractions of the canvas) with the
    /// portrait offset <paramref name="offset"/> goes in landscape: right-anchored elements keep
    /// clear of the side panel (centred ones centre in the free area), top-anchored ones follow the
    /// lower top bar, and bottom-anchored ones drop into the band the portrait build panel took.
    /// </summary>
    public Vector2 Move(Vector2 anchor, Vector2 offset) =>
        offset + new Vector2(-SideWidth * anchor.X, anchor.Y * (PORTRAIT_TOP - TopHeight) - (1 - anchor.Y) * PORTRAIT_BOTTOM);
}
