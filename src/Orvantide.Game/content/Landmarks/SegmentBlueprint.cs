using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>
/// The model of one segment: its pieces in build order, in the segment's own space, and where
/// that space sits in the landmark (a leaning tower is a turned segment of upright boxes).
/// </summary>
public sealed record SegmentBlueprint(IReadOnlyList<ColoredBox> Pieces, Vector3 Position, Quaternion Rotation)
{
    public SegmentBlueprint(IReadOnlyList<ColoredBox> pieces) : this(pieces, Vector3.Zero, Quaternion.Identity) { }

    /// <summary>A segment turned about the upright axis by <paramref name="yawDegrees"/>.</summary>
    public static SegmentBlueprint Turned(IReadOnlyList<ColoredBox> pieces, float yawDegrees, Vector3 position = default) =>
        new(pieces, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
}
