/*
 * Checks how a segment's built count turns into visible pieces, by falling pieces, by a moving
 * mask or by merged meshes. Most tests set counts on a BuildSceneFixture before Start, so the
 * scene comes up with them, then press, click or let host time pass and compare the count with
 * what is shown. The mask formula is checked alone first and then through real purchases. The
 * merging test needs no landmark, so it builds its own one-scene host.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;

namespace Orvantide.Game.Tests.Build;

/// <summary>The two ways a segment shows its pieces, fast building and the mesh merging aid.</summary>
public class RevealTests
{
    [Fact]
    public void Building_a_piece_of_a_fully_shown_segment_changes_nothing()
    {
        using var f = new BuildSceneFixture();
        // Set before Start, so the scene comes up with all twelve pieces shown and BuildPiece
        // finds none left to reveal.
        f.Segment(1).BuiltPiecesCount = 12;
        f.Start();
        var model = f.Pieces(1);
        f.Segment(1).BuiltPiecesCount = 11; // were anything to write the count, it would show

        model.BuildPiece();
        f.Host.Seconds(2.0);

        Assert.Equal(12, model.activeChildCount);
        Assert.Equal(11, f.Segment(1).BuiltPiecesCount);
        Assert.Equal(0, f.Played("Build"));
    }

    [Fact]
    public void Fast_build_fills_segment_after_segment_five_pieces_a_frame_while_the_pointer_is_held()
    {
        using var f = new BuildSceneFixture().Start(balance: 50);
        var sky = new Vector2(540, 1500); // over the landmark, not a button

        f.Host.Pointer.Press(sky);
        f.Host.Frames(10);
        Assert.Equal(0, f.Segment(0).BuiltPiecesCount); // the switch is off
        f.Host.Pointer.Release();

        f.Handler.cheatFastBuild = true;
        f.Host.Pointer.Press(sky);
        Assert.Equal(5, f.Segment(0).BuiltPiecesCount);
        // The press already brought the first five, so nine more frames make 10 x 5 = 50, and the
        // thirteen after them 23 x 5 = 115.
        f.Host.Frames(9);
        Assert.Equal(50, f.Segment(0).BuiltPiecesCount);
        f.Host.Frames(13);
        Assert.Equal(115, f.Segment(0).BuiltPiecesCount);
        Assert.Equal(0, f.Segment(1).BuiltPiecesCount); // waits for the segment before it
        f.Host.Frames(2);
        Assert.Equal(120, f.Segment(0).BuiltPiecesCount);
        // The range leaves open whether the second segment starts in the frame that fills the
        // first or in the one after.
        Assert.InRange(f.Segment(1).BuiltPiecesCount, 5, 10);
        f.Host.Pointer.Release();
        // Read after the release, so pieces added up to that moment belong to the baseline.
        int second = f.Segment(1).BuiltPiecesCount;
        f.Host.Frames(5);
        Assert.Equal(second, f.Segment(1).BuiltPiecesCount); // let go: no more pieces
        Assert.Equal(50, f.Handler.CurrentBalance); // free
    }

    /// <summary>
    /// The exponent is below 1, so early pieces move the mask furthest: 1 of 10 gives 0.1^0.625 =
    /// 0.237, nearly a quarter of the way. With 0 of 0 the result must be 0 and not the NaN of a
    /// plain division.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0f)]
    [InlineData(1, 10, 0.23714f)]
    [InlineData(1, 2, 0.64842f)]
    [InlineData(10, 10, 1f)]
    [InlineData(0, 0, 0f)] // a segment without pieces is not started
    public void The_mask_moves_by_the_built_fraction_to_the_power_0_625(int built, int total, float expected)
    {
        Assert.Equal(expected, MeshReveal.RevealFraction(built, total), 4);
    }

    [Fact]
    public void In_mask_mode_a_purchase_moves_the_mask_and_uncovers_the_model_from_the_bottom()
    {
        using var f = new BuildSceneFixture(dissolve: true);
        // One full segment beside the empty segment 0 gives both ends of the mask's travel in one
        // scene.
        f.Segment(2).BuiltPiecesCount = f.Segment(2).TotalPiecesCount;
        f.Parts.Landmarks[0].SceneObject.SetActive(true); // the model is filled and its masks placed when first shown
        var reveal = f.Parts.Masks[0][0];
        var mask = reveal.mask!;
        mask.LocalPosition += new Vector3(3, 0, 0); // authored off the axis
        // Both heights are read before Start and before any purchase moves the mask. The offset
        // above changes X only, so y0 is still the authored height.
        float y0 = mask.LocalPosition.Y, y1 = reveal.maskCompletePos!.LocalPosition.Y;
        f.Start(balance: 1e9);

        Assert.Equal(new Vector3(0, y0, 0), mask.LocalPosition);
        var shown = f.Model(0).Baked.GetComponent<MaskedMesh>()!;
        Assert.Equal(0, shown.ShownTriangles);
        var full = f.Model(2).Baked.GetComponent<MaskedMesh>()!;
        Assert.Equal(full.TotalTriangles, full.ShownTriangles);
        Assert.Equal(f.Parts.Masks[0][2].maskCompletePos!.LocalPosition.Y, f.Parts.Masks[0][2].mask!.LocalPosition.Y, 4);

        int total = f.Segment(0).TotalPiecesCount; // the content's count: mask mode has no pieces to count
        Assert.Equal(2106, total);
        f.Host.Seconds(1.0);
        // Purchases are measured against this number, so sounds from the start of the scene do not
        // count.
        int builds = f.Played("Build");
        f.ClickBatch(3);
        for (int i = 0; i < 3; i++) f.ClickBuild(0);

        Assert.Equal(300, f.Segment(0).BuiltPiecesCount);
        // 300 of 2106 pieces is a fraction of 0.142, which the exponent turns into about 0.296 of
        // the way from y0 to y1.
        float expected = y0 + (y1 - y0) * MathF.Pow(300f / total, 0.625f);
        Assert.Equal(expected, mask.LocalPosition.Y, 4);
        f.Host.Frames(1);
        Assert.InRange(shown.ShownTriangles, 1, shown.TotalTriangles - 1);
        Assert.False(f.Model(0).PiecesParent.ActiveSelf);
        f.Host.Seconds(0.6);
        // One sound for each purchase, not for each of the 300 pieces.
        Assert.Equal(builds + 3, f.Played("Build"));
    }

    [Fact]
    public void Holding_C_merges_the_shown_meshes_into_the_object_and_hides_their_objects()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(1, "merge", scene =>
        {
            // The offset of 10 tells the two spaces apart: vertices merged in world space would
            // start at X 9.5 instead of -0.5.
            var root = new SceneObject("Segment", scene) { LocalPosition = new Vector3(10, 0, 0) };
            root.AddComponent<MeshCombine>();
            var unit = BoxMesh.CreateUnitBox();
            for (int i = 0; i < 3; i++)
            {
                var piece = new SceneObject("Piece" + i, root) { LocalPosition = new Vector3(0, i * 2, 0) };
                piece.AddComponent<MeshRenderer>().Mesh = unit;
                if (i == 2) piece.SetActive(false); // hidden pieces stay out
            }
        }));
        host.LoadScene(1);
        host.Frames(1);
        var root = host.Find("Segment");

        host.PressKey(Key.C);
        var merged = root.GetComponent<MeshRenderer>()!.Mesh!;
        host.PressKey(Key.C); // merging again changes nothing

        Assert.True(root.ActiveSelf);
        Assert.All(root.Children, c => Assert.False(c.ActiveSelf));
        var mesh = root.GetComponent<MeshRenderer>()!.Mesh!;
        int unitVertices = BoxMesh.CreateUnitBox().VertexCount;
        // Two boxes and not three, because the piece hidden at Y 4 is left out; with it the bounds
        // would reach 4.5 instead of 2.5.
        Assert.Equal(2 * unitVertices, mesh.VertexCount);
        var (min, max) = mesh.Bounds();
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), min);
        Assert.Equal(new Vector3(0.5f, 2.5f, 0.5f), max); // in the object's own space
        Assert.Equal(merged.Positions, mesh.Positions);
    }
}
