using System.Numerics;
using Orvantide.Engine;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Orvantide.Desktop.Rendering;

/// <summary>
/// A mesh on the GPU, in chunks of at most 65 535 vertices (the index size of the renderer).
/// The vertex data lives only on the GPU once uploaded.
/// Meshes are uploaded once per <see cref="Engine.Mesh.Version"/>.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxChunkVertices = 65535;
    private readonly List<RlMesh> _chunks = new();

    public int SourceVersion { get; }
    /// <summary>The renderer's frame in which this copy was last drawn on its own (the renderer frees copies left unused).</summary>
    internal int LastDrawnFrame { get; set; }
    /// <summary>The mesh this is a copy of, when it is the copy of one mesh (not a merged group).</summary>
    internal WeakReference<Engine.Mesh>? Source { get; init; }
    public int TriangleCount { get; }
    /// <summary>The chunks to draw (a list, so that going through them each frame allocates nothing).</summary>
    public List<RlMesh> Chunks => _chunks;

    /// <summary>Uploads <paramref name="mesh"/> (its positions moved by <paramref name="transform"/> when given).</summary>
    public GpuMesh(Engine.Mesh mesh, Matrix4x4? transform = null)
        : this(mesh.Positions, mesh.Normals, mesh.Colors, mesh.Indices, transform)
    {
        SourceVersion = mesh.Version;
    }

    public GpuMesh(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<Color32> colors, IReadOnlyList<int> indices, Matrix4x4? transform = null)
    {
        TriangleCount = indices.Count / 3;
        // Split by triangles so that each chunk references at most MaxChunkVertices vertices.
        // Each source vertex's place in the current chunk (-1: not in it); an array rather than a
        // table, since a large mesh would leave a large table behind as garbage.
        var remap = new int[positions.Count];
        Array.Fill(remap, -1);
        int Slot(int index) => (uint)index < (uint)remap.Length ? remap[index] : -1;
        var chunkIndices = new List<ushort>(Math.Min(indices.Count, 3 * MaxChunkVertices));
        var chunkVerts = new List<int>(Math.Min(positions.Count, MaxChunkVertices));
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            int newVerts = 0;
            for (int k = 0; k < 3; k++) if (Slot(indices[t + k]) < 0) newVerts++;
            if (chunkVerts.Count + newVerts > MaxChunkVertices)
            {
                Flush(positions, normals, colors, chunkVerts, chunkIndices, transform);
                foreach (int v in chunkVerts) remap[v] = -1;
                chunkVerts.Clear(); chunkIndices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = indices[t + k];
                if ((uint)src >= (uint)positions.Count) src = 0;
                int dst = remap[src];
                if (dst < 0)
                {
                    dst = chunkVerts.Count;
                    remap[src] = dst;
                    chunkVerts.Add(src);
                }
                chunkIndices.Add((ushort)dst);
            }
        }
        if (chunkIndices.Count > 0) Flush(positions, normals, colors, chunkVerts, chunkIndices, transform);
    }

    private void Flush(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<Color32> colors,
        List<int> verts, List<ushort> idx, Matrix4x4? transform)
    {
        var m = new RlMesh { VertexCount = verts.Count, TriangleCount = idx.Count / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(verts.Count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(verts.Count * 3 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(verts.Count * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Count * sizeof(ushort)));
        for (int i = 0; i < verts.Count; i++)
        {
            int s = verts[i];
            var p = positions[s];
            var n = s < normals.Count ? normals[s] : Vector3.UnitY;
            if (transform is { } tm)
            {
                p = Vector3.Transform(p, tm);
                n = Vector3.TransformNormal(n, tm);
                if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
            }
            var c = s < colors.Count ? colors[s] : Color32.White;
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
        }
        for (int i = 0; i < idx.Count; i++) m.Indices[i] = idx[i];
        Raylib.UploadMesh(ref m, false);
        // The GPU holds the vertices now; free the CPU copies (the indices stay: the draw call
        // looks at them to choose indexed drawing).
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        _chunks.Add(m);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            foreach (var c in _chunks) Raylib.UnloadMesh(c);
        _chunks.Clear();
    }
}
