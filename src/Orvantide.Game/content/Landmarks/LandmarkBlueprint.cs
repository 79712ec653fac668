using System.Numerics;

namespace Orvantide.Game.Content;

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
