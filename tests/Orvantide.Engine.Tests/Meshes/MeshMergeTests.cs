/*
 * Checks the unit box mesh and MeshMerge.Combine, which places copies of a mesh by matrix and
 * joins them into one. The box is tested by itself first, because the merge tests use it as their
 * input, and MeshAssert compares winding with normals throughout.
 */
using System.Numerics;

namespace Orvantide.Engine.Tests.Meshes;

public class MeshMergeTests
{
    [Fact]
    public void Unit_box_is_closed_flat_shaded_and_faces_outward()
    {
        var box = BoxMesh.CreateUnitBox();
        // Six faces of four corners make 24 vertices, and two triangles a face make 12; corners
        // are not shared, since each face needs its own normal.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        Assert.Equal((new Vector3(-0.5f), new Vector3(0.5f)), box.Bounds());
        MeshAssert.WindingFollowsNormals(box);
        for (int v = 0; v < box.VertexCount; v++)
        {
            // Each vertex sits on the face its normal names.
            Assert.Equal(0.5f, Vector3.Dot(box.Positions[v], box.Normals[v]), 5);
            Assert.Equal(Color32.White, box.Colors[v]);
        }
    }

    [Fact]
    public void Combine_moves_turns_and_tints_every_instance()
    {
        var box = BoxMesh.CreateUnitBox();
        var tint = new Color32(255, 128, 0);
        var turned = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var merged = MeshMerge.Combine([new MeshInstance(box, Matrix4x4.Identity), new MeshInstance(box, turned, tint)]);

        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(24, merged.TriangleCount);
        var (min, max) = merged.Bounds();
        // The second box is 2 long along x before turning, so along z after: x 9.5..10.5, z -1..1.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -1f), min, new Vec3Comparer());
        Assert.Equal(new Vector3(10.5f, 0.5f, 1f), max, new Vec3Comparer());
        // Vertices 0 to 23 come from the first box, so 30 lies in the tinted one.
        Assert.Equal(new Color32(255, 128, 0), merged.Colors[30]);
        Assert.Equal(Color32.White, merged.Colors[0]);
        MeshAssert.WindingFollowsNormals(merged);
        // The second box is stretched to twice its length, so normals must be brought back to
        // length 1.
        foreach (var n in merged.Normals) Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void A_mirroring_matrix_keeps_faces_turned_outward()
    {
        // A scale of -1 on one axis reverses the winding of each triangle, so the merge has to
        // turn the index order back.
        var merged = MeshMerge.Combine([new MeshInstance(BoxMesh.CreateUnitBox(), Matrix4x4.CreateScale(-1, 1, 1))]);
        MeshAssert.WindingFollowsNormals(merged);
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
