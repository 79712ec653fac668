namespace Orvantide.Desktop.Rendering;

/// <summary>How a sprite stretches over a rectangle.</summary>
public enum SpriteKind
{
    /// <summary>A picture scaled to the rectangle.</summary>
    Icon,
    /// <summary>A nine-slice panel: corners keep their size, edges and centre stretch.</summary>
    Sliced,
}
