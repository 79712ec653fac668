using Raylib_cs;

namespace Orvantide.Desktop.Text;

/// <summary>A rasterised glyph on an atlas page: where it is and where to put it relative to the pen on the baseline.</summary>
public readonly record struct GlyphSlot(int Page, Rectangle Source, float OffsetX, float OffsetY, float Scale)
{
    public bool Empty => Source.Width <= 0;
}
