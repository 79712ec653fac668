using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>
/// Draws the part of a model that its segment's reveal mask has uncovered: every triangle that
/// lies on the start side of the mask, seen along the direction the mask travels from its start
/// to its end point. Put it on the object whose <see cref="MeshRenderer"/> shows the whole model.
///
/// <para>The triangles are sorted once by how far along the way they lie, so the uncovered part is
/// always a leading run of them and moving the mask only changes how many are drawn.</para>
/// </summary>
public class MaskedMesh : Component
{
    private Mesh? _shown;
    private int[] _sortedIndices = Array.Empty<int>();
    private float[] _sortedKeys = Array.Empty<float>();
    private Vector3 _direction;
    private Vector3 _lastMaskPosition = new(float.NaN);
    private int _shownTriangles = -1;

    /// <summary>The reveal component whose mask uncovers this model.</summary>
    public MeshReveal? Reveal { get; set; }

    /// <summary>Triangles drawn now.</summary>
    public int ShownTriangles => Math.Max(0, _shownTriangles);

    /// <summary>Triangles of the whole model.</summary>
    public int TotalTriangles => _sortedKeys.Length;

    protected override void OnFirstRun()
    {
        var renderer = GetComponent<MeshRenderer>();
        var source = renderer?.Mesh;
        if (renderer == null || source == null || Reveal?.mask == null || Reveal.maskCompletePos == null) return;

        // The way the mask travels, in the world.
        var mask = Reveal.mask;
        var axis = Reveal.RevealAxis == UpDirection.Z ? Vector3.UnitZ : Vector3.UnitY;
        var parentRotation = mask.Parent?.Rotation ?? Quaternion.Identity;
        float start = Reveal.RevealAxis == UpDirection.Z ? Reveal.initialPos.Z : Reveal.initialPos.Y;
        var endLocal = Reveal.maskCompletePos.LocalPosition;
        float end = Reveal.RevealAxis == UpDirection.Z ? endLocal.Z : endLocal.Y;
        _direction = Vector3.Transform(axis, parentRotation) * (end >= start ? 1f : -1f);

        // Every triangle keyed by where its centre lies along that way, in the world.
        var world = renderer.WorldMatrix;
        int triangles = source.TriangleCount;
        var keys = new float[triangles];
        var order = new int[triangles];
        for (int t = 0; t < triangles; t++)
        {
            var a = source.Positions[source.Indices[3 * t]];
            var b = source.Positions[source.Indices[3 * t + 1]];
            var c = source.Positions[source.Indices[3 * t + 2]];
            var centre = Vector3.Transform((a + b + c) / 3f, world);
            keys[t] = Vector3.Dot(centre, _direction);
            order[t] = t;
        }
        Array.Sort((float[])keys.Clone(), order);
        _sortedKeys = new float[triangles];
        _sortedIndices = new int[triangles * 3];
        for (int i = 0; i < triangles; i++)
        {
            int t = order[i];
            _sortedKeys[i] = keys[t];
            _sortedIndices[3 * i] = source.Indices[3 * t];
            _sortedIndices[3 * i + 1] = source.Indices[3 * t + 1];
            _sortedIndices[3 * i + 2] = source.Indices[3 * t + 2];
        }

        _shown = new Mesh { Name = source.Name + " (revealed)" };
        _shown.Positions.AddRange(source.Positions);
        _shown.Normals.AddRange(source.Normals);
        _shown.Colors.AddRange(source.Colors);
        renderer.Mesh = _shown;
        Refresh();
    }

    protected override void OnAfterFrame() => Refresh();

    /// <summary>Follows the mask: draws the triangles it has uncovered (only when it moved).</summary>
    public void Refresh()
    {
        if (_shown == null || Reveal?.mask == null) return;
        var maskPosition = Reveal.mask.Position;
        if (maskPosition == _lastMaskPosition) return;
        _lastMaskPosition = maskPosition;

        float limit = Vector3.Dot(maskPosition, _direction);
        int count = UpperBound(_sortedKeys, limit);
        if (count == _shownTriangles) return;
        _shownTriangles = count;
        _shown.Indices.Clear();
        for (int i = 0; i < count * 3; i++) _shown.Indices.Add(_sortedIndices[i]);
        _shown.MarkChanged();
    }

    // The number of keys that are at most the limit.
    private static int UpperBound(float[] keys, float limit)
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (keys[mid] <= limit) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
