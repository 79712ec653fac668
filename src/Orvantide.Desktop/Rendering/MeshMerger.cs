using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// Merges many small meshes (the pieces of a segment) into one world-space mesh, leaving out
/// the faces that two pieces press together: a quad (two triangles over the same four corners)
/// or a triangle that another piece has in the same place facing the other way is hidden.
/// </summary>
public static class MeshMerger
{
    public sealed class Result
    {
        public List<Vector3> Positions { get; } = new();
        public List<Vector3> Normals { get; } = new();
        public List<Color32> Colors { get; } = new();
        public List<int> Indices { get; } = new();
        public int HiddenFaces { get; set; }
    }

    private readonly record struct FaceKey(long A, long B, long C, long D);

    private struct Face
    {
        public int Part, FirstTriangle, Triangles;
        public FaceKey Key;
        public Vector3 Normal;
        public bool Hidden;
    }

    public static Result Merge(IReadOnlyList<(Engine.Mesh mesh, Matrix4x4 matrix, Color32 tint)> parts)
    {
        // World-space corners of every part, then its faces (quads where two neighbouring triangles share a plane and four corners).
        var world = new List<Vector3[]>(parts.Count);
        var faces = new List<Face>();
        for (int pi = 0; pi < parts.Count; pi++)
        {
            var (mesh, m, _) = parts[pi];
            var w = new Vector3[mesh.Positions.Count];
            for (int i = 0; i < w.Length; i++) w[i] = Vector3.Transform(mesh.Positions[i], m);
            world.Add(w);
            var idx = mesh.Indices;
            int tris = idx.Count / 3;
            for (int t = 0; t < tris;)
            {
                var n0 = TriNormal(w, idx, t);
                if (t + 1 < tris && Vector3.Dot(n0, TriNormal(w, idx, t + 1)) > 0.999f && QuadKey(w, idx, t, out var quad))
                {
                    faces.Add(new Face { Part = pi, FirstTriangle = t, Triangles = 2, Key = quad, Normal = n0 });
                    t += 2;
                }
                else
                {
                    faces.Add(new Face { Part = pi, FirstTriangle = t, Triangles = 1, Key = TriKey(w, idx, t), Normal = n0 });
                    t += 1;
                }
            }
        }

        var byKey = new Dictionary<FaceKey, int>(faces.Count);
        var result = new Result();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(faces);
        for (int f = 0; f < span.Length; f++)
        {
            if (byKey.TryGetValue(span[f].Key, out int other) && !span[other].Hidden && span[other].Part != span[f].Part
                && Vector3.Dot(span[other].Normal, span[f].Normal) < -0.999f)
            {
                span[other].Hidden = true;
                span[f].Hidden = true;
                byKey.Remove(span[f].Key);
                result.HiddenFaces += 2;
                continue;
            }
            byKey[span[f].Key] = f;
        }

        // Copy the visible triangles, with each part's vertices moved, turned and tinted.
        var remap = new Dictionary<int, int>();
        int lastPart = -1;
        foreach (var face in faces)
        {
            if (face.Hidden) continue;
            var (mesh, m, tint) = parts[face.Part];
            if (face.Part != lastPart) { remap.Clear(); lastPart = face.Part; }
            var w = world[face.Part];
            for (int t = face.FirstTriangle; t < face.FirstTriangle + face.Triangles; t++)
                for (int k = 0; k < 3; k++)
                {
                    int src = mesh.Indices[t * 3 + k];
                    if (!remap.TryGetValue(src, out int dst))
                    {
                        dst = result.Positions.Count;
                        remap[src] = dst;
                        result.Positions.Add(w[src]);
                        var n = src < mesh.Normals.Count ? Vector3.TransformNormal(mesh.Normals[src], m) : face.Normal;
                        result.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : face.Normal);
                        var c = src < mesh.Colors.Count ? mesh.Colors[src] : Color32.White;
                        result.Colors.Add(Multiply(c, tint));
                    }
                    result.Indices.Add(dst);
                }
        }
        return result;
    }

    /// <summary>
    /// The merge of a single part (a finished segment's baked mesh, alone in its group): a single
    /// part presses no face against another, so this is <see cref="Merge"/>'s result — the same
    /// vertices in the same order — without its face tables, whose memory a large mesh would
    /// otherwise leave behind on every merge. Null for a mesh whose normals are missing or
    /// degenerate: <see cref="Merge"/> gives those the normal of their face.
    /// </summary>
    public static Result? MergeOne(Engine.Mesh mesh, Matrix4x4 m, Color32 tint)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        if (normals.Count < positions.Count) return null;
        int tris = mesh.Indices.Count / 3;
        var result = new Result();
        result.Positions.Capacity = positions.Count;
        result.Normals.Capacity = positions.Count;
        result.Colors.Capacity = positions.Count;
        result.Indices.Capacity = tris * 3;
        var remap = new int[positions.Count];
        Array.Fill(remap, -1);
        var indices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mesh.Indices);
        for (int i = 0; i < tris * 3; i++)
        {
            int src = indices[i];
            int dst = remap[src];
            if (dst < 0)
            {
                var n = Vector3.TransformNormal(normals[src], m);
                if (!(n.LengthSquared() > 1e-12f)) return null;
                dst = result.Positions.Count;
                remap[src] = dst;
                result.Positions.Add(Vector3.Transform(positions[src], m));
                result.Normals.Add(Vector3.Normalize(n));
                var c = src < colors.Count ? colors[src] : Color32.White;
                result.Colors.Add(Multiply(c, tint));
            }
            result.Indices.Add(dst);
        }
        return result;
    }

    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    private static Vector3 TriNormal(Vector3[] w, List<int> idx, int t)
    {
        var a = w[idx[t * 3]]; var b = w[idx[t * 3 + 1]]; var c = w[idx[t * 3 + 2]];
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Zero;
    }

    private static long Quantise(Vector3 p)
    {
        // 1/1024 of a unit: pieces meet exactly, up to float noise.
        long x = (long)MathF.Round(p.X * 1024f) & 0x1FFFFF, y = (long)MathF.Round(p.Y * 1024f) & 0x1FFFFF, z = (long)MathF.Round(p.Z * 1024f) & 0x1FFFFF;
        return (x << 42) | (y << 21) | z;
    }

    private static bool QuadKey(Vector3[] w, List<int> idx, int t, out FaceKey key)
    {
        Span<long> q = stackalloc long[6];
        for (int k = 0; k < 6; k++) q[k] = Quantise(w[idx[t * 3 + k]]);
        q.Sort();
        // Two triangles over four corners share exactly two of them.
        Span<long> unique = stackalloc long[6];
        int n = 0;
        for (int k = 0; k < 6; k++) if (n == 0 || unique[n - 1] != q[k]) unique[n++] = q[k];
        key = n == 4 ? new FaceKey(unique[0], unique[1], unique[2], unique[3]) : default;
        return n == 4;
    }

    private static FaceKey TriKey(Vector3[] w, List<int> idx, int t)
    {
        Span<long> q = stackalloc long[3];
        for (int k = 0; k < 3; k++) q[k] = Quantise(w[idx[t * 3 + k]]);
        q.Sort();
        return new FaceKey(q[0], q[1], q[2], long.MinValue);
    }
}
