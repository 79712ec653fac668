using System.Numerics;
using System.Runtime.InteropServices;

namespace Orvantide.Engine;

/// <summary>
/// Bakes many boxes into one mesh, leaving out every face that is hidden because another box
/// of the same set lies flat against it and covers it completely (coplanar contact of axis-aligned
/// boxes, within <see cref="CONTACT_TOLERANCE"/>). A face only partly covered stays whole.
/// </summary>
public static class BoxBaker
{
    /// <summary>Two faces closer than this (in model units) touch.</summary>
    public const float CONTACT_TOLERANCE = 1e-4f;

    /// <summary>Triangles of the boxes drawn one by one, without any face removed.</summary>
    public static int NaiveTriangleCount(int boxCount) => boxCount * 12;

    /// <summary>The merged mesh of <paramref name="boxes"/> without their hidden faces.</summary>
    public static Mesh Bake(IReadOnlyList<ColoredBox> boxes, string name = "baked")
    {
        var faces = VisibleFaces(boxes);
        int count = 0;
        for (int b = 0; b < faces.Length; b++) count += BoxMesh.FaceCount(faces[b]);
        var mesh = new Mesh { Name = name };
        BoxMesh.Grow(mesh, count * 4, count * 6);
        var pos = CollectionsMarshal.AsSpan(mesh.Positions);
        var nrm = CollectionsMarshal.AsSpan(mesh.Normals);
        var col = CollectionsMarshal.AsSpan(mesh.Colors);
        var idx = CollectionsMarshal.AsSpan(mesh.Indices);
        int v = 0, i = 0;
        for (int b = 0; b < boxes.Count; b++)
        {
            if (faces[b] == BoxFaces.None) continue;
            var box = boxes[b];
            BoxMesh.WriteFaces(pos, nrm, col, idx, ref v, ref i, box.Center, box.Size, box.Color, faces[b]);
        }
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>For each box, the faces that are not covered by a touching box of the set.</summary>
    public static BoxFaces[] VisibleFaces(IReadOnlyList<ColoredBox> boxes)
    {
        int n = boxes.Count;
        var result = new BoxFaces[n];
        Array.Fill(result, BoxFaces.All);
        if (n < 2) return result;

        var mins = new Vector3[n];
        var maxs = new Vector3[n];
        var extents = new float[n];
        for (int b = 0; b < n; b++)
        {
            mins[b] = boxes[b].Min;
            maxs[b] = boxes[b].Max;
            var s = boxes[b].Size;
            extents[b] = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
        // Cells of the face index: about the size of a typical box, so a face sits in a few cells.
        var sorted = (float[])extents.Clone();
        Array.Sort(sorted);
        float cell = MathF.Max(sorted[n / 2], CONTACT_TOLERANCE * 100);

        var index = new FaceIndex(n * 4);
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, w = (axis + 2) % 3;
            // Pass 0: file the low faces, ask for every high face whether one covers it; pass 1 the other way round.
            for (int pass = 0; pass < 2; pass++)
            {
                var filed = pass == 0 ? mins : maxs;
                var asked = pass == 0 ? maxs : mins;
                var hidden = pass == 0 ? HighFace(axis) : LowFace(axis);
                index.Clear();
                for (int b = 0; b < n; b++)
                {
                    long key = PlaneKey(Get(filed[b], axis));
                    int cu0 = Cell(Get(mins[b], u), cell), cu1 = Cell(Get(maxs[b], u), cell);
                    int cw0 = Cell(Get(mins[b], w), cell), cw1 = Cell(Get(maxs[b], w), cell);
                    if ((long)(cu1 - cu0 + 1) * (cw1 - cw0 + 1) > 4096)
                    {
                        // A huge face is filed once under a shared entry that every query also scans.
                        index.Add(new Key(key, int.MinValue, int.MinValue), b);
                        continue;
                    }
                    for (int cu = cu0; cu <= cu1; cu++)
                        for (int cw = cw0; cw <= cw1; cw++)
                            index.Add(new Key(key, cu, cw), b);
                }
                // A covering face must contain the centre of the face it covers, so the centre's cell is enough.
                for (int a = 0; a < n; a++)
                {
                    float plane = Get(asked[a], axis);
                    int cu = Cell((Get(mins[a], u) + Get(maxs[a], u)) * 0.5f, cell);
                    int cw = Cell((Get(mins[a], w) + Get(maxs[a], w)) * 0.5f, cell);
                    long key = PlaneKey(plane);
                    bool covered = false;
                    for (long k = key - 1; k <= key + 1 && !covered; k++)
                        covered = Scan(index.Head(new Key(k, cu, cw))) || Scan(index.Head(new Key(k, int.MinValue, int.MinValue)));
                    if (covered) result[a] &= ~hidden;

                    bool Scan(int entry)
                    {
                        for (; entry >= 0; entry = index.Next(entry))
                        {
                            int b = index.Box(entry);
                            if (b != a && MathF.Abs(Get(filed[b], axis) - plane) <= CONTACT_TOLERANCE
                                && Covers(mins[b], maxs[b], mins[a], maxs[a], u, w))
                                return true;
                        }
                        return false;
                    }
                }
            }
        }
        return result;
    }

    private static BoxFaces HighFace(int axis) => (BoxFaces)(1 << (axis * 2));
    private static BoxFaces LowFace(int axis) => (BoxFaces)(1 << (axis * 2 + 1));

    /// <summary>Rectangle of (min0, max0) on axes u, w contains that of (min1, max1).</summary>
    private static bool Covers(Vector3 min0, Vector3 max0, Vector3 min1, Vector3 max1, int u, int w) =>
        Get(min0, u) <= Get(min1, u) + CONTACT_TOLERANCE && Get(max0, u) >= Get(max1, u) - CONTACT_TOLERANCE &&
        Get(min0, w) <= Get(min1, w) + CONTACT_TOLERANCE && Get(max0, w) >= Get(max1, w) - CONTACT_TOLERANCE;

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    private static int Cell(float x, float cell) => (int)MathF.Floor(x / cell);
    private static long PlaneKey(float x) => (long)MathF.Round(x / CONTACT_TOLERANCE);

    private readonly record struct Key(long Plane, int U, int W);

    /// <summary>Boxes filed by key, as singly linked lists in flat arrays (no list per key).</summary>
    private sealed class FaceIndex(int capacity)
    {
        private readonly Dictionary<Key, int> _heads = new(capacity);
        private int[] _box = new int[capacity];
        private int[] _next = new int[capacity];
        private int _count;

        public void Clear() { _heads.Clear(); _count = 0; }

        public void Add(Key key, int box)
        {
            if (_count == _box.Length)
            {
                Array.Resize(ref _box, _count * 2);
                Array.Resize(ref _next, _count * 2);
            }
            _box[_count] = box;
            ref int head = ref CollectionsMarshal.GetValueRefOrAddDefault(_heads, key, out bool exists);
            _next[_count] = exists ? head : -1;
            head = _count++;
        }

        public int Head(Key key) => _heads.TryGetValue(key, out int h) ? h : -1;
        public int Next(int entry) => _next[entry];
        public int Box(int entry) => _box[entry];
    }
}
