namespace Orvantide.Game.Build;

/// <summary>
/// The size of a saved picture: the window's view at one, two or four times its pixels, held to
/// what the graphics can draw and to 7680 × 4320 (8K, either way round), keeping the view's shape.
/// </summary>
public readonly record struct PictureSize(int Width, int Height, bool Limited)
{
    /// <summary>The longest and the shortest side a picture may have, whatever the graphics allow.</summary>
    public const int MOST_LONG = 7680, MOST_SHORT = 4320;

    /// <summary>The scales photo mode offers.</summary>
    public static IReadOnlyList<int> Scales { get; } = [1, 2, 4];

    /// <summary>
    /// The picture of a <paramref name="viewWidth"/> × <paramref name="viewHeight"/> view at
    /// <paramref name="scale"/>, no side above <paramref name="largestSide"/> (the graphics' limit) nor
    /// beyond 8K; <see cref="Limited"/> when it had to be made smaller than asked.
    /// </summary>
    public static PictureSize For(float viewWidth, float viewHeight, int scale, int largestSide)
    {
        double w = Math.Max(1, Math.Round(viewWidth)) * Math.Max(1, scale);
        double h = Math.Max(1, Math.Round(viewHeight)) * Math.Max(1, scale);
        bool wide = w >= h;
        double mostW = Math.Min(largestSide, wide ? MOST_LONG : MOST_SHORT);
        double mostH = Math.Min(largestSide, wide ? MOST_SHORT : MOST_LONG);
        double k = Math.Min(1, Math.Min(mostW / w, mostH / h));
        if (k >= 1) return new PictureSize((int)w, (int)h, false);
        int width = Math.Max(1, (int)Math.Floor(w * k + 1e-6)), height = Math.Max(1, (int)Math.Floor(h * k + 1e-6));
        return new PictureSize(Math.Min(width, (int)mostW), Math.Min(height, (int)mostH), true);
    }
}
