namespace Orvantide.Desktop;

/// <summary>A screen rectangle in the desktop's pixels (a monitor, a window).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    /// <summary>The area this rectangle shares with <paramref name="other"/> (0 when apart).</summary>
    public long Overlap(ScreenRect other)
    {
        long w = Math.Min(X + (long)Width, other.X + (long)other.Width) - Math.Max(X, other.X);
        long h = Math.Min(Y + (long)Height, other.Y + (long)other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
