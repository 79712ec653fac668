/*
 * Rasterises signed distance functions into a pixel array. The static methods build and combine
 * shapes as closures; Fill, Stroke and Soft evaluate such a closure at each pixel centre, turn the
 * distance into coverage and mix the colour in through Blend. Calls paint over what is already in
 * Pixels, so their order is the stacking order, and ToRgba converts the result to bytes at the
 * end.
 */
using System.Numerics;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// A small anti-aliased vector painter for the interface's pictures: shapes are given as signed
/// distance functions in unit coordinates (0..1 across the picture, y down), filled with a colour
/// or a vertical gradient, optionally with an outline. Pictures are made once at start-up.
/// </summary>
public sealed class SpritePainter
{
    public SpritePainter(int width, int height)
    {
        Width = width; Height = height;
        // Starts out as zeros, which is fully transparent.
        Pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Straight (not premultiplied) RGBA, 0..1.</summary>
    public Vector4[] Pixels { get; }

    /// <summary>
    /// Negative inside the shape, zero on its edge, positive outside, in unit coordinates.
    /// </summary>
    public delegate float Sdf(Vector2 p);

    /// <summary>Fills the shape with a colour from <paramref name="top"/> to <paramref name="bottom"/> across its rows.</summary>
    public SpritePainter Fill(Sdf shape, uint top, uint? bottom = null, float alpha = 1f, float y0 = 0, float y1 = 1)
    {
        var a = Rgb(top);
        var b = Rgb(bottom ?? top);
        // The size of one pixel in unit coordinates, taken along the longer side.
        float px = 1f / Math.Max(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            // Position within y0..y1, clamped so rows outside take the end colours. The floor of
            // 1e-4 avoids dividing by zero when both are equal.
            float t = Math.Clamp(((y + 0.5f) / Height - y0) / Math.Max(1e-4f, y1 - y0), 0, 1);
            var c = Vector3.Lerp(a, b, t);
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) / Width, (y + 0.5f) / Height);
                float d = shape(p);
                // The edge is smoothed over one pixel: a distance of zero gives half coverage,
                // half a pixel inside gives 1, half a pixel outside gives 0.
                float cov = Math.Clamp(0.5f - d / px, 0, 1) * alpha;
                if (cov > 0) Blend(x, y, c, cov);
            }
        }
        return this;
    }

    /// <summary>Draws the shape's edge as a line <paramref name="width"/> (unit coordinates) wide, centred on the edge.</summary>
    public SpritePainter Stroke(Sdf shape, float width, uint color, float alpha = 1f) =>
        Fill(p => MathF.Abs(shape(p)) - width * 0.5f, color, null, alpha);

    /// <summary>A soft blur of the shape (for glows and shadows): coverage falls off over <paramref name="soft"/>.</summary>
    public SpritePainter Soft(Sdf shape, float soft, uint color, float alpha)
    {
        var c = Rgb(color);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) / Width, (y + 0.5f) / Height);
                float d = shape(p);
                float t = Math.Clamp(0.5f - d / soft, 0, 1);
                // Smoothstep: 0, 0.5 and 1 stay as they are, while 0.25 becomes about 0.16, so the
                // blur eases in and out.
                float cov = t * t * (3 - 2 * t) * alpha;
                if (cov > 0) Blend(x, y, c, cov);
            }
        return this;
    }

    private void Blend(int x, int y, Vector3 c, float a)
    {
        ref var dst = ref Pixels[y * Width + x];
        float outA = a + dst.W * (1 - a);
        if (outA <= 0) return;
        // Source-over for straight alpha: the old colour counts only by its own alpha, so paint on
        // an empty pixel keeps its colour instead of darkening. The check above prevents a
        // division by zero.
        var rgb = (c * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Pixels.Length; i++)
        {
            var p = Vector4.Clamp(Pixels[i], Vector4.Zero, Vector4.One);
            // Adding 0.5 rounds to nearest, as the cast alone truncates: 0.5 gives 128.
            bytes[i * 4] = (byte)(p.X * 255 + 0.5f);
            bytes[i * 4 + 1] = (byte)(p.Y * 255 + 0.5f);
            bytes[i * 4 + 2] = (byte)(p.Z * 255 + 0.5f);
            bytes[i * 4 + 3] = (byte)(p.W * 255 + 0.5f);
        }
        return bytes;
    }

    public static Vector3 Rgb(uint hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);

    // ------------------------------------------------------------------ shapes (unit coordinates, y down)

    public static Sdf Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Sdf Ring(float cx, float cy, float r, float width) => p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width * 0.5f;

    public static Sdf Box(float cx, float cy, float hw, float hh, float radius = 0) => p =>
    {
        // Shrinking the box by the radius here and subtracting the radius from the distance below
        // rounds the corners without changing the outer size.
        var q = new Vector2(MathF.Abs(p.X - cx) - hw + radius, MathF.Abs(p.Y - cy) - hh + radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    public static Sdf Segment(float ax, float ay, float bx, float by, float width) => p =>
    {
        var a = new Vector2(ax, ay); var b = new Vector2(bx, by);
        var pa = p - a; var ba = b - a;
        // Projects the point onto the line and clamps it to the ends, which gives round caps. The
        // two ends must differ, or this divides by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - width * 0.5f;
    };

    /// <summary>A closed polygon (points in order).</summary>
    public static Sdf Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            // Tests whether a horizontal ray from the point crosses this edge. Each crossing flips
            // the sign, so an odd count means inside, whichever way the points run.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    public static Sdf Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = 0)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Starts at the top, as y points down, and alternates outer and inner corners; five
            // points give one every 36 degrees.
            float ang = -MathF.PI / 2 + rotation + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + r * MathF.Cos(ang), cy + r * MathF.Sin(ang));
        }
        return Polygon(v);
    }

    public static Sdf Union(params Sdf[] shapes) => p =>
    {
        // The nearest shape wins; with no shapes the distance stays huge and nothing is painted.
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>
    /// Negating b swaps its inside and outside, so this is a's overlap with all that b leaves free.
    /// </summary>
    public static Sdf Subtract(Sdf a, Sdf b) => p => MathF.Max(a(p), -b(p));
    public static Sdf Intersect(Sdf a, Sdf b) => p => MathF.Max(a(p), b(p));
    /// <summary>
    /// A positive amount grows the shape, a negative one shrinks it.
    /// </summary>
    public static Sdf Offset(Sdf a, float by) => p => a(p) - by;
}
