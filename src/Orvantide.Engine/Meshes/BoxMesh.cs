using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvantide.Engine;

/// <summary>The six faces of an axis-aligned box, as bits of a mask.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    PositiveX = 1,
    NegativeX = 2,
    PositiveY = 4,
    NegativeY = 8,
    PositiveZ = 16,
    NegativeZ = 32,
    All = 63,
}

/// <summary>
/// Box geometry: the shared unit box the landmark pieces are drawn with, and the writer of
/// box faces into a mesh (four vertices with the face's normal per face, so each face is
/// shaded flat).
/// </summary>
public static class BoxMesh
{
    // Per face: outward normal and the four corners (unit box, -0.5..0.5), counter-clockwise
    // seen from outside (the cross product of the first two edges points along the normal).
    private static readonly Vector3[] FaceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    private static readonly Vector3[] FaceCorners = BuildCorners();

    private static Vector3[] BuildCorners()
    {
        var corners = new Vector3[24];
        for (int f = 0; f < 6; f++)
        {
            var n = FaceNormals[f];
            // Two axes spanning the face, chosen so that u × v = n.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? new Vector3(0, 0, 1) : new Vector3(0, 1, 0);
            Vector3 v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            var c = n * 0.5f;
            corners[f * 4 + 0] = c - u * 0.5f - v * 0.5f;
            corners[f * 4 + 1] = c + u * 0.5f - v * 0.5f;
            corners[f * 4 + 2] = c + u * 0.5f + v * 0.5f;
            corners[f * 4 + 3] = c - u * 0.5f + v * 0.5f;
        }
        return corners;
    }

    /// <summary>The outward normal of face number <paramref name="face"/> (0 +X, 1 -X, 2 +Y, 3 -Y, 4 +Z, 5 -Z).</summary>
    public static Vector3 FaceNormal(int face) => FaceNormals[face];

    /// <summary>
    /// A new white unit box (from -0.5 to 0.5 on each axis): 24 vertices, 12 triangles. Scale
    /// and tint it to draw any box; every piece of a landmark shares one such mesh.
    /// </summary>
    public static Mesh CreateUnitBox()
    {
        var mesh = new Mesh { Name = "unit box" };
        AppendBox(mesh, Vector3.Zero, Vector3.One, Color32.White, BoxFaces.All);
        return mesh;
    }

    /// <summary>Appends the chosen faces of a box to <paramref name="mesh"/>.</summary>
    public static void AppendBox(Mesh mesh, Vector3 center, Vector3 size, Color32 color, BoxFaces faces)
    {
        int count = FaceCount(faces);
        if (count == 0) return;
        int v0 = mesh.Positions.Count, i0 = mesh.Indices.Count;
        Grow(mesh, count * 4, count * 6);
        var pos = CollectionsMarshal.AsSpan(mesh.Positions);
        var nrm = CollectionsMarshal.AsSpan(mesh.Normals);
        var col = CollectionsMarshal.AsSpan(mesh.Colors);
        var idx = CollectionsMarshal.AsSpan(mesh.Indices);
        WriteFaces(pos, nrm, col, idx, ref v0, ref i0, center, size, color, faces);
        mesh.MarkChanged();
    }

    internal static int FaceCount(BoxFaces faces) => BitOperations.PopCount((uint)(faces & BoxFaces.All));

    /// <summary>Adds room for more vertices and indices (the new entries are written by the caller).</summary>
    internal static void Grow(Mesh mesh, int vertices, int indices)
    {
        int v = mesh.Positions.Count + vertices, i = mesh.Indices.Count + indices;
        CollectionsMarshal.SetCount(mesh.Positions, v);
        CollectionsMarshal.SetCount(mesh.Normals, v);
        CollectionsMarshal.SetCount(mesh.Colors, v);
        CollectionsMarshal.SetCount(mesh.Indices, i);
    }

    internal static void WriteFaces(Span<Vector3> pos, Span<Vector3> nrm, Span<Color32> col, Span<int> idx,
        ref int v, ref int i, Vector3 center, Vector3 size, Color32 color, BoxFaces faces)
    {
        for (int f = 0; f < 6; f++)
        {
            if (((int)faces & (1 << f)) == 0) continue;
            var n = FaceNormals[f];
            for (int k = 0; k < 4; k++)
            {
                pos[v + k] = center + FaceCorners[f * 4 + k] * size;
                nrm[v + k] = n;
                col[v + k] = color;
            }
            idx[i + 0] = v; idx[i + 1] = v + 1; idx[i + 2] = v + 2;
            idx[i + 3] = v; idx[i + 4] = v + 2; idx[i + 5] = v + 3;
            v += 4; i += 6;
        }
    }
}
