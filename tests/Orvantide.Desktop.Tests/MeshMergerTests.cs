/*
 * Checks that MeshMerger.MergeOne, given a single part, returns the same mesh as MeshMerger.Merge
 * does for a list holding only that part. Baked builds the three-box input for both tests, and
 * Placements supplies the matrix and tint pairs. The second test covers meshes for which MergeOne
 * returns null, leaving the work to the full merge.
 */
using System.Numerics;
using Orvantide.Desktop.Rendering;
using Orvantide.Engine;

namespace Orvantide.Desktop.Tests;

/// <summary>A segment's baked mesh alone in its group is merged the short way, into exactly what the full merge makes.</summary>
public class MeshMergerTests
{
    private static Engine.Mesh Baked() => BoxBaker.Bake(
    [
        new ColoredBox(new Vector3(0, 0, 0), new Vector3(1, 1, 1), new Color32(200, 120, 40)),
        new ColoredBox(new Vector3(1, 0, 0), new Vector3(1, 1, 1), new Color32(90, 160, 220)),
        new ColoredBox(new Vector3(0.5f, 1, 0), new Vector3(2, 1, 1.5f), new Color32(250, 250, 250)),
    ]);

    /// <summary>
    /// The second placement scales unevenly, turns and moves, so a short way that merely copied the
    /// baked positions or normals would fail. Its tint has alpha 200, which brings alpha into the
    /// colour comparison as well.
    /// </summary>
    public static TheoryData<Matrix4x4, Color32> Placements => new()
    {
        { Matrix4x4.Identity, Color32.White },
        { Matrix4x4.CreateScale(1.5f, 0.5f, 2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, -2, 7.25f), new Color32(128, 255, 64, 200) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void One_part_merges_into_the_same_vertices_in_the_same_order(Matrix4x4 matrix, Color32 tint)
    {
        var mesh = Baked();
        var full = MeshMerger.Merge([(mesh, matrix, tint)]);
        var one = MeshMerger.MergeOne(mesh, matrix, tint);

        Assert.NotNull(one);
        Assert.Equal(full.Positions, one.Positions);
        Assert.Equal(full.Normals, one.Normals);
        Assert.Equal(full.Colors, one.Colors);
        Assert.Equal(full.Indices, one.Indices);
        Assert.Equal(0, one.HiddenFaces);
    }

    [Fact]
    public void A_mesh_without_usable_normals_is_left_to_the_full_merge()
    {
        var mesh = Baked();
        // One normal without length among many is enough for null.
        mesh.Normals[3] = Vector3.Zero;
        Assert.Null(MeshMerger.MergeOne(mesh, Matrix4x4.Identity, Color32.White));
        mesh.Normals.RemoveAt(mesh.Normals.Count - 1);
        Assert.Null(MeshMerger.MergeOne(mesh, Matrix4x4.Identity, Color32.White));
    }
}
