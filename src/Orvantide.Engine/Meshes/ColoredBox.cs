using System.Numerics;

namespace Orvantide.Engine;

/// <summary>
/// An axis-aligned box with one colour: the building block of the landmark models. Every
/// buildable piece is one such box, and a finished segment is baked from its boxes.
/// </summary>
public readonly record struct ColoredBox(Vector3 Center, Vector3 Size, Color32 Color)
{
    public Vector3 Min => Center - Size * 0.5f;
    public Vector3 Max => Center + Size * 0.5f;

    public float Volume => Size.X * Size.Y * Size.Z;

    /// <summary>The box between two corners (in any order).</summary>
    public static ColoredBox FromCorners(Vector3 a, Vector3 b, Color32 color)
    {
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        return new ColoredBox((min + max) * 0.5f, max - min, color);
    }

    /// <summary>The box sitting on <paramref name="bottomCenter"/> (its base centred there).</summary>
    public static ColoredBox OnFloor(Vector3 bottomCenter, Vector3 size, Color32 color) =>
        new(bottomCenter + new Vector3(0, size.Y * 0.5f, 0), size, color);

    /// <summary>Placement of the unit box (from -0.5 to 0.5 on each axis) that gives this box.</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Center);
}
