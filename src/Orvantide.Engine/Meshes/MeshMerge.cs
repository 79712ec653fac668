using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvantide.Engine;

/// <summary>One mesh to merge: the mesh, where it goes (local-to-target matrix) and a tint for its colours.</summary>
public readonly record struct MeshInstance(Mesh Mesh, Matrix4x4 Matrix, Color32 Tint)
{
    public MeshInstance(Mesh mesh, Matrix4x4 matrix) : this(mesh, matrix, Color32.White) { }
}

/// <summary>Merging many meshes, each with its own matrix, into one mesh.</summary>
public static class MeshMerge
{
    /// <summary>
    /// A new mesh holding every instance's triangles moved by its matrix, with normals turned
    /// accordingly and colours multiplied by the tint. The instances keep their order.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<MeshInstance> instances, string name = "merged")
    {
        var result = new Mesh { Name = name };
        int vertices = 0, indices = 0;
        foreach (var inst in instances) { vertices += inst.Mesh.VertexCount; indices += inst.Mesh.Indices.Count; }
        BoxMesh.Grow(result, vertices, indices);
        var pos = CollectionsMarshal.AsSpan(result.Positions);
        var nrm = CollectionsMarshal.AsSpan(result.Normals);
        var col = CollectionsMarshal.AsSpan(result.Colors);
        var idx = CollectionsMarshal.AsSpan(result.Indices);
        int v = 0, i = 0;
        foreach (var inst in instances)
        {
            var m = inst.Mesh;
            var matrix = inst.Matrix;
            // Normals go through the inverse transpose, so a non-uniform scale keeps them upright.
            var normalMatrix = Matrix4x4.Invert(matrix, out var inv) ? Matrix4x4.Transpose(inv) : matrix;
            bool mirrored = matrix.GetDeterminant() < 0;
            var srcPos = CollectionsMarshal.AsSpan(m.Positions);
            var srcNrm = CollectionsMarshal.AsSpan(m.Normals);
            var srcCol = CollectionsMarshal.AsSpan(m.Colors);
            var srcIdx = CollectionsMarshal.AsSpan(m.Indices);
            bool plainTint = inst.Tint == Color32.White;
            for (int k = 0; k < srcPos.Length; k++)
            {
                pos[v + k] = Vector3.Transform(srcPos[k], matrix);
                var n = k < srcNrm.Length ? Vector3.TransformNormal(srcNrm[k], normalMatrix) : Vector3.UnitY;
                float len = n.Length();
                nrm[v + k] = len > 1e-12f ? n / len : n;
                var c = k < srcCol.Length ? srcCol[k] : Color32.White;
                col[v + k] = plainTint ? c : Multiply(c, inst.Tint);
            }
            for (int t = 0; t + 2 < srcIdx.Length; t += 3)
            {
                // A mirroring matrix turns the winding round: swap two corners to keep faces outward.
                idx[i + t] = srcIdx[t] + v;
                idx[i + t + 1] = (mirrored ? srcIdx[t + 2] : srcIdx[t + 1]) + v;
                idx[i + t + 2] = (mirrored ? srcIdx[t + 1] : srcIdx[t + 2]) + v;
            }
            v += srcPos.Length;
            i += srcIdx.Length - srcIdx.Length % 3;
        }
        CollectionsMarshal.SetCount(result.Indices, i);
        result.MarkChanged();
        return result;
    }

    /// <summary>Channel-wise product of two colours (255 × 255 = 255).</summary>
    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));
}
