namespace Orvantide.Engine;

/// <summary>
/// A picture that the game paints itself, pixel by pixel, at the size it is shown at (a map, a
/// chart): set on <see cref="Image.Picture"/>, it is drawn instead of a sprite. The backend asks
/// for it again when the image is drawn at another pixel size or when <see cref="Version"/>
/// changes, so it stays sharp in any window.
/// </summary>
public interface IPicture
{
    /// <summary>Width over height of the picture as designed (kept when the image preserves its aspect).</summary>
    float Aspect { get; }

    /// <summary>Changes whenever what the picture shows changes.</summary>
    int Version { get; }

    /// <summary>
    /// Paints the picture into <paramref name="rgba"/>: <paramref name="width"/> × <paramref name="height"/>
    /// pixels of four bytes (red, green, blue, alpha; alpha not premultiplied), rows from the top.
    /// </summary>
    void Paint(Span<byte> rgba, int width, int height);
}
