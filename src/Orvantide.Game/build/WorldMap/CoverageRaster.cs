using System.Numerics;

namespace Orvantide.Game.Build;

/// <summary>
/// Fills polygons into a coverage mask with smooth edges: each pixel gets the fraction of it that
/// the polygon covers (0 to 1), measured on <see cref="SubRows"/> rows per pixel with the exact
/// horizontal share at each edge. Used to paint the world map at any size without jagged coasts.
/// </summary>
public static class CoverageRaster
{
    /// <summary>Sample rows per pixel row.</summary>
    public const int SubRows = 5;

    /// <summary>
    /// Adds polygon <paramref name="points"/> (pixel coordinates, y down; closed, any winding,
    /// even-odd inside) into <paramref name="mask"/> (<paramref name="width"/> × <paramref name="height"/>,
    /// rows from the top), keeping the larger value where it overlaps what is already there.
    /// </summary>
    public static void FillMax(float[] mask, int width, int height, IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        if (n < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in points)
        {
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
        }
        int y0 = Math.Max(0, (int)MathF.Floor(minY));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(maxY));
        int x0 = Math.Max(0, (int)MathF.Floor(minX));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(maxX));
        if (y0 > y1 || x0 > x1) return;

        int spanWidth = x1 - x0 + 2;
        var row = new float[spanWidth];
        var crossings = new List<float>(32);
        const float weight = 1f / SubRows;
        for (int y = y0; y <= y1; y++)
        {
            Array.Clear(row);
            bool any = false;
            for (int s = 0; s < SubRows; s++)
            {
                float sy = y + (s + 0.5f) * weight;
                crossings.Clear();
                for (int i = 0, j = n - 1; i < n; j = i++)
                {
                    var a = points[j];
                    var b = points[i];
                    if ((a.Y <= sy) == (b.Y <= sy)) continue;
                    crossings.Add(a.X + (sy - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort();
                for (int k = 0; k + 1 < crossings.Count; k += 2)
                {
                    AddSpan(row, x0, crossings[k], crossings[k + 1], weight);
                    any = true;
                }
            }
            if (!any) continue;
            int offset = y * width;
            for (int x = x0; x <= x1; x++)
            {
                float c = MathF.Min(1f, row[x - x0]);
                if (c > mask[offset + x]) mask[offset + x] = c;
            }
        }
    }

    // Adds weight × the covered share of each pixel between xa and xb to the row (which starts at pixel x0).
    private static void AddSpan(float[] row, int x0, float xa, float xb, float weight)
    {
        float left = MathF.Max(xa, x0);
        float right = MathF.Min(xb, x0 + row.Length - 1);
        if (right <= left) return;
        int first = (int)MathF.Floor(left), last = (int)MathF.Floor(right);
        if (first == last)
        {
            row[first - x0] += (right - left) * weight;
            return;
        }
        row[first - x0] += (first + 1 - left) * weight;
        for (int x = first + 1; x < last; x++) row[x - x0] += weight;
        if (last - x0 < row.Length) row[last - x0] += (right - last) * weight;
    }

    /// <summary>The mask grown by <paramref name="radius"/> pixels (the largest value within a square of that half-size).</summary>
    public static float[] Grow(float[] mask, int width, int height, int radius)
    {
        if (radius <= 0) return (float[])mask.Clone();
        var tmp = new float[mask.Length];
        var result = new float[mask.Length];
        Parallel.For(0, height, y =>
        {
            int o = y * width;
            for (int x = 0; x < width; x++)
            {
                float m = 0;
                int a = Math.Max(0, x - radius), b = Math.Min(width - 1, x + radius);
                for (int k = a; k <= b; k++) if (mask[o + k] > m) m = mask[o + k];
                tmp[o + x] = m;
            }
        });
        // Down the columns a band of rows at a time, so each row is read whole.
        Parallel.For(0, height, y =>
        {
            int a = Math.Max(0, y - radius), b = Math.Min(height - 1, y + radius);
            int o = y * width;
            for (int k = a; k <= b; k++)
            {
                int ko = k * width;
                for (int x = 0; x < width; x++)
                    if (tmp[ko + x] > result[o + x]) result[o + x] = tmp[ko + x];
            }
        });
        return result;
    }

    /// <summary>The mask softened by three box blurs of <paramref name="radius"/> pixels (close to a Gaussian).</summary>
    public static float[] Blur(float[] mask, int width, int height, int radius)
    {
        var a = (float[])mask.Clone();
        if (radius <= 0) return a;
        var b = new float[mask.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            BoxRows(a, b, width, height, radius);
            BoxColumns(b, a, width, height, radius);
        }
        return a;
    }

    private static void BoxRows(float[] src, float[] dst, int width, int height, int r)
    {
        float inv = 1f / (2 * r + 1);
        Parallel.For(0, height, y =>
        {
            int o = y * width;
            float sum = 0;
            for (int k = -r; k <= r; k++) sum += src[o + Math.Clamp(k, 0, width - 1)];
            for (int x = 0; x < width; x++)
            {
                dst[o + x] = sum * inv;
                sum += src[o + Math.Min(width - 1, x + r + 1)] - src[o + Math.Max(0, x - r)];
            }
        });
    }

    private static void BoxColumns(float[] src, float[] dst, int width, int height, int r)
    {
        float inv = 1f / (2 * r + 1);
        // Strips of columns side by side: each strip runs down the picture with one sum per column.
        const int strip = 64;
        Parallel.For(0, (width + strip - 1) / strip, s =>
        {
            int x0 = s * strip, x1 = Math.Min(width, x0 + strip);
            Span<float> sums = stackalloc float[strip];
            for (int x = x0; x < x1; x++)
            {
                float sum = 0;
                for (int k = -r; k <= r; k++) sum += src[Math.Clamp(k, 0, height - 1) * width + x];
                sums[x - x0] = sum;
            }
            for (int y = 0; y < height; y++)
            {
                int o = y * width;
                int add = Math.Min(height - 1, y + r + 1) * width, drop = Math.Max(0, y - r) * width;
                for (int x = x0; x < x1; x++)
                {
                    dst[o + x] = sums[x - x0] * inv;
                    sums[x - x0] += src[add + x] - src[drop + x];
                }
            }
        });
    }
}
