using System.Numerics;

namespace Orvantide.Engine;

/// <summary>An RGBA colour with byte channels (what the renderer uploads per vertex).</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>Multiplies the colour channels (not alpha) by <paramref name="f"/>, clamped.</summary>
    public Color32 Shade(float f) => new(Clamp(R * f), Clamp(G * f), Clamp(B * f), A);

    public Color32 WithAlpha(byte a) => new(R, G, B, a);

    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}

/// <summary>
/// A triangle mesh with a colour per vertex, in the object's local space. Meshes are plain
/// data: the renderer uploads them to the GPU and redraws an unchanged mesh without re-uploading
/// (it watches <see cref="Version"/>).
/// </summary>
public sealed class Mesh
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Color32> Colors { get; } = new();
    /// <summary>Three indices per triangle, counter-clockwise seen from outside.</summary>
    public List<int> Indices { get; } = new();

    public string Name { get; set; } = "";

    /// <summary>Changes whenever the mesh content changes (call <see cref="MarkChanged"/> after editing).</summary>
    public int Version { get; private set; }

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public void MarkChanged()
    {
        Version++;
        Interlocked.Increment(ref _changes);
    }

    private static long _changes;

    /// <summary>Counts every change of any mesh in the process (the renderer compares it to know whether a mesh it drew may have changed).</summary>
    public static long Changes => Interlocked.Read(ref _changes);

    public void Clear()
    {
        Positions.Clear(); Normals.Clear(); Colors.Clear(); Indices.Clear();
        MarkChanged();
    }

    /// <summary>Axis-aligned bounds of the vertices (zero box for an empty mesh).</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
