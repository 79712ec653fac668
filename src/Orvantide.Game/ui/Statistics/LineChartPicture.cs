using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>
/// The plot area of a statistics line chart, painted at the size it is shown: a light ground with
/// the grid of the axes' ticks, and the history as a line with a soft fill under it, on a
/// logarithmic money axis. Where the history has a gap (the game was closed) the line breaks.
/// </summary>
public sealed class LineChartPicture : IPicture
{
    private static readonly Color32 Ground = Color32.FromHex(0xF2EADB);
    private static readonly Color32 Grid = Color32.FromHex(0xD9CFBD);

    private HistorySample[] _samples = [];
    private long _from, _to = 1;
    private bool _balance;
    private ChartAxes.MoneyAxis _axis = new(0, 1, 1);
    private double[] _timeTicks = [];

    /// <param name="colour">The line's colour (the fill under it is the same, faint).</param>
    public LineChartPicture(Color32 colour) => Colour = colour;

    public Color32 Colour { get; }

    public float Aspect => 2f;

    public int Version { get; private set; }

    /// <summary>Samples drawn, after the last <see cref="Show"/>.</summary>
    public int Count => _samples.Length;

    /// <summary>Shows <paramref name="samples"/> from <paramref name="from"/> to <paramref name="to"/> (Unix seconds): their balance, or their profit per second.</summary>
    public void Show(ReadOnlySpan<HistorySample> samples, long from, long to, bool balance, ChartAxes.MoneyAxis axis, double[] timeTicks)
    {
        _samples = samples.ToArray();
        _from = from;
        _to = Math.Max(from + 1, to);
        _balance = balance;
        _axis = axis;
        _timeTicks = timeTicks;
        Version++;
    }

    /// <summary>
    /// The longest step between two samples that the line still joins: three of the history's
    /// spacing at their age, or a twelfth of the span shown if that is longer (over a week the
    /// nights are joined, over a day the hours between sessions are not).
    /// </summary>
    public static long LongestJoin(long age, long span)
    {
        long spacing = age < StatisticsHistory.MINUTE_SPAN ? 3 * StatisticsHistory.MINUTE
            : age < StatisticsHistory.MINUTE_SPAN + StatisticsHistory.HOURLY_SPAN ? 3 * StatisticsHistory.HOUR
            : long.MaxValue;
        return Math.Max(spacing, span / 12);
    }

    public void Paint(Span<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        float scale = Math.Max(1f, height / 300f);
        float pad = 4 * scale;

        // The ground and the grid.
        for (int i = 0; i < width * height; i++) Put(rgba, i, Ground);
        float gridWidth = MathF.Max(1f, scale);
        foreach (double value in _axis.Ticks())
        {
            float y = Y(_axis.Fraction(value), height, pad);
            HorizontalLine(rgba, width, height, y, gridWidth, Grid);
        }
        foreach (double t in _timeTicks) VerticalLine(rgba, width, height, (float)(t * (width - 1)), gridWidth, Grid);
        if (_samples.Length == 0) return;

        // The points.
        var xs = new float[_samples.Length];
        var ys = new float[_samples.Length];
        var joined = new bool[_samples.Length]; // joined[i]: the line runs from point i-1 to point i
        double span = _to - _from;
        for (int i = 0; i < _samples.Length; i++)
        {
            var s = _samples[i];
            xs[i] = (float)((s.Time - _from) / span * (width - 1));
            ys[i] = Y(_axis.Fraction(_balance ? s.Balance : s.ProfitPerSecond), height, pad);
            joined[i] = i > 0 && s.Time - _samples[i - 1].Time <= LongestJoin(_to - _samples[i - 1].Time, _to - _from);
        }

        // The fill under the line: per column, down from the highest point of the line over it.
        var top = new float[width];
        Array.Fill(top, float.NaN);
        for (int i = 0; i < _samples.Length; i++)
        {
            if (!joined[i]) continue;
            int c0 = Math.Max(0, (int)MathF.Ceiling(xs[i - 1])), c1 = Math.Min(width - 1, (int)MathF.Floor(xs[i]));
            for (int c = c0; c <= c1; c++)
            {
                float k = xs[i] > xs[i - 1] ? (c - xs[i - 1]) / (xs[i] - xs[i - 1]) : 1;
                float y = ys[i - 1] + (ys[i] - ys[i - 1]) * k;
                top[c] = float.IsNaN(top[c]) ? y : MathF.Min(top[c], y);
            }
        }
        for (int c = 0; c < width; c++)
        {
            if (float.IsNaN(top[c])) continue;
            for (int y = Math.Max(0, (int)top[c]); y < height; y++) Blend(rgba, y * width + c, Colour, 0.18f);
        }

        // The line, smoothed at its edges: the coverage of each pixel is its distance to the nearest segment.
        var cover = new float[width * height];
        float radius = 1.6f * scale;
        for (int i = 0; i < _samples.Length; i++)
        {
            if (joined[i]) Segment(cover, width, height, xs[i - 1], ys[i - 1], xs[i], ys[i], radius);
            else if (i + 1 >= _samples.Length || !joined[i + 1]) Segment(cover, width, height, xs[i], ys[i], xs[i], ys[i], radius * 1.6f);
        }
        for (int i = 0; i < cover.Length; i++)
            if (cover[i] > 0) Blend(rgba, i, Colour, cover[i]);
    }

    private static float Y(double fraction, int height, float pad) => (float)(pad + (1 - fraction) * (height - 1 - 2 * pad));

    private static void Segment(float[] cover, int width, int height, float x0, float y0, float x1, float y1, float radius)
    {
        int left = Math.Max(0, (int)MathF.Floor(MathF.Min(x0, x1) - radius - 1));
        int right = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(x0, x1) + radius + 1));
        int topRow = Math.Max(0, (int)MathF.Floor(MathF.Min(y0, y1) - radius - 1));
        int bottom = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(y0, y1) + radius + 1));
        float dx = x1 - x0, dy = y1 - y0;
        float length2 = dx * dx + dy * dy;
        for (int y = topRow; y <= bottom; y++)
        {
            for (int x = left; x <= right; x++)
            {
                float px = x - x0, py = y - y0;
                float k = length2 > 0 ? Math.Clamp((px * dx + py * dy) / length2, 0f, 1f) : 0f;
                float ex = px - k * dx, ey = py - k * dy;
                float c = Math.Clamp(radius + 0.5f - MathF.Sqrt(ex * ex + ey * ey), 0f, 1f);
                int i = y * width + x;
                if (c > cover[i]) cover[i] = c;
            }
        }
    }

    private static void HorizontalLine(Span<byte> rgba, int width, int height, float y, float lineWidth, Color32 colour)
    {
        int y0 = Math.Max(0, (int)MathF.Round(y - lineWidth / 2)), y1 = Math.Min(height - 1, y0 + (int)MathF.Max(1, MathF.Round(lineWidth)) - 1);
        for (int row = y0; row <= y1; row++)
            for (int x = 0; x < width; x++) Put(rgba, row * width + x, colour);
    }

    private static void VerticalLine(Span<byte> rgba, int width, int height, float x, float lineWidth, Color32 colour)
    {
        int x0 = Math.Max(0, (int)MathF.Round(x - lineWidth / 2)), x1 = Math.Min(width - 1, x0 + (int)MathF.Max(1, MathF.Round(lineWidth)) - 1);
        for (int y = 0; y < height; y++)
            for (int col = x0; col <= x1; col++) Put(rgba, y * width + col, colour);
    }

    private static void Put(Span<byte> rgba, int i, Color32 c)
    {
        rgba[i * 4] = c.R;
        rgba[i * 4 + 1] = c.G;
        rgba[i * 4 + 2] = c.B;
        rgba[i * 4 + 3] = 255;
    }

    private static void Blend(Span<byte> rgba, int i, Color32 c, float alpha)
    {
        int o = i * 4;
        rgba[o] = (byte)(rgba[o] + (c.R - rgba[o]) * alpha);
        rgba[o + 1] = (byte)(rgba[o + 1] + (c.G - rgba[o + 1]) * alpha);
        rgba[o + 2] = (byte)(rgba[o + 2] + (c.B - rgba[o + 2]) * alpha);
    }
}
