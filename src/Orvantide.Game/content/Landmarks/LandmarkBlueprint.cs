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

/// <summary>The model of a landmark: one blueprint per segment, in the order of the landmark's segments.</summary>
public sealed record LandmarkBlueprint(int LandmarkIndex, IReadOnlyList<SegmentBlueprint> Segments)
{
    /// <summary>Every piece's eight corners in landmark space (for framing and checks).</summary>
    public IEnumerable<Vector3> Corners(Func<int, int, bool>? include = null)
    {
        for (int s = 0; s < Segments.Count; s++)
        {
            var seg = Segments[s];
            var m = Matrix4x4.CreateFromQuaternion(seg.Rotation) * Matrix4x4.CreateTranslation(seg.Position);
            for (int p = 0; p < seg.Pieces.Count; p++)
            {
                if (include != null && !include(s, p)) continue;
                var b = seg.Pieces[p];
                for (int k = 0; k < 8; k++)
                {
                    var c = new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
                    yield return Vector3.Transform(c, m);
                }
            }
        }
    }
}
