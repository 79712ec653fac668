using System.Numerics;

namespace Orvantide.Engine.Tests.Meshes;

public class BoxBakerTests
{
    private static readonly Color32 Red = new(200, 40, 40);

    private static ColoredBox Box(float x0, float y0, float z0, float x1, float y1, float z1) =>
        ColoredBox.FromCorners(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), Red);

    public static TheoryData<string, ColoredBox[], int> Layouts => new()
    {
        // Two equal cubes side by side: the two touching faces go.
        { "side by side", [Box(0, 0, 0, 1, 1, 1), Box(1, 0, 0, 2, 1, 1)], 20 },
        // A column of three: two contacts, four faces go.
        { "column", [Box(0, 0, 0, 1, 1, 1), Box(0, 1, 0, 1, 2, 1), Box(0, 2, 0, 1, 3, 1)], 28 },
        // A small cube on a slab: the cube's bottom goes, the slab's top is only partly covered and stays.
        { "cube on slab", [Box(0, 0, 0, 4, 1, 4), Box(1, 1, 1, 2, 2, 2)], 22 },
        // A hair's gap: nothing touches.
        { "gap", [Box(0, 0, 0, 1, 1, 1), Box(1.01f, 0, 0, 2, 1, 1)], 24 },
        // Offset neighbours: each face only half covered, both stay.
        { "offset", [Box(0, 0, 0, 1, 1, 1), Box(1, 0.5f, 0, 2, 1.5f, 1)], 24 },
        // Touching within float noise still counts as contact.
        { "float noise", [Box(0, 0, 0, 0.1f * 3, 1, 1), Box(0.3f, 0, 0, 1, 1, 1)], 20 },
        // A small box under a big one at the far end of the big one's face (the big face's centre is elsewhere).
        { "small under big, off centre", [Box(0, 1, 0, 10, 2, 10), Box(8, 0, 8, 9, 1, 9)], 22 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Hidden_faces_between_touching_boxes_are_removed(string layout, ColoredBox[] boxes, int triangles)
    {
        var mesh = BoxBaker.Bake(boxes);
        Assert.True(triangles == mesh.TriangleCount, $"{layout}: {mesh.TriangleCount} triangles");
        Assert.Equal(BoxBaker.NaiveTriangleCount(boxes.Length), boxes.Length * 12);
    }

    [Fact]
    public void Bake_matches_a_pairwise_check_on_a_random_heap_of_boxes()
    {
        // Boxes on a half-unit lattice with random sizes: many exact contacts, many partial ones.
        var rng = new Random(7);
        var boxes = new List<ColoredBox>();
        for (int i = 0; i < 600; i++)
        {
            var min = new Vector3(rng.Next(0, 20), rng.Next(0, 20), rng.Next(0, 20)) * 0.5f;
            var size = new Vector3(rng.Next(1, 4), rng.Next(1, 4), rng.Next(1, 4)) * 0.5f;
            boxes.Add(ColoredBox.FromCorners(min, min + size, Red));
        }
        boxes.Add(Box(-5, -1, -5, 15, 0, 15)); // one floor much bigger than the rest

        var fast = BoxBaker.VisibleFaces(boxes);

        for (int a = 0; a < boxes.Count; a++)
        {
            var expected = BoxFaces.All;
            for (int b = 0; b < boxes.Count; b++)
                if (a != b) expected &= ~CoveredFaces(boxes[a], boxes[b]);
            Assert.True(expected == fast[a], $"box {a}: expected {expected}, got {fast[a]}");
        }
    }

    private static BoxFaces CoveredFaces(ColoredBox a, ColoredBox b)
    {
        var covered = BoxFaces.None;
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, w = (axis + 2) % 3;
            bool spans = b.Min[u] <= a.Min[u] + 1e-4f && b.Max[u] >= a.Max[u] - 1e-4f
                      && b.Min[w] <= a.Min[w] + 1e-4f && b.Max[w] >= a.Max[w] - 1e-4f;
            if (!spans) continue;
            if (MathF.Abs(a.Max[axis] - b.Min[axis]) < 1e-4f) covered |= (BoxFaces)(1 << (axis * 2));
            if (MathF.Abs(a.Min[axis] - b.Max[axis]) < 1e-4f) covered |= (BoxFaces)(1 << (axis * 2 + 1));
        }
        return covered;
    }

    [Fact]
    public void Baked_faces_keep_the_box_colour_and_outward_normals()
    {
        var blue = new Color32(20, 60, 220);
        var mesh = BoxBaker.Bake([ColoredBox.FromCorners(Vector3.Zero, Vector3.One, blue), Box(0, 1, 0, 1, 2, 1)]);
        Assert.Equal(20, mesh.TriangleCount);
        Assert.Equal(20, mesh.Colors.Count(c => c == blue)); // the lower box keeps five faces of four corners
        MeshAssert.WindingFollowsNormals(mesh);
        // No face of the lower box lies on the contact plane y = 1.
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            var p = mesh.Positions;
            bool onContact = p[mesh.Indices[t]].Y == 1 && p[mesh.Indices[t + 1]].Y == 1 && p[mesh.Indices[t + 2]].Y == 1;
            Assert.False(onContact);
        }
    }
}

internal static class MeshAssert
{
    /// <summary>Every triangle is counter-clockwise seen from the side its normals point to.</summary>
    public static void WindingFollowsNormals(Mesh mesh)
    {
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[i1] - mesh.Positions[i0], mesh.Positions[i2] - mesh.Positions[i0]);
            Assert.True(Vector3.Dot(face, mesh.Normals[i0]) > 0, $"triangle {t / 3} turns against its normal");
        }
    }
}
