/*
 * Checks the generated landmark models against the game's content and the scene objects made from
 * them. The models come from a cache that makes each one on first use and shares it between tests,
 * so they are only read here. A blueprint is checked first as plain boxes, for count, size, place
 * and order, then as baked meshes, and last as scene objects with one child per piece. The tests
 * that cover all landmarks run once per landmark index.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Content;

/// <summary>The six models, made once for all tests (making them is the slow part).</summary>
internal static class Models
{
    /// <summary>
    /// Only the wrappers are made up front; a model is generated when its Value is first read. Lazy
    /// lets one thread do that while others wait, and it also keeps an exception, so a model that
    /// fails to generate fails every test that asks for it.
    /// </summary>
    private static readonly Lazy<LandmarkBlueprint>[] All =
        Enumerable.Range(0, 6).Select(i => new Lazy<LandmarkBlueprint>(() => LandmarkDesigns.CreateModel(i))).ToArray();

    /// <summary>
    /// Takes an index from 0 to 5; a caller must not change the shared result.
    /// </summary>
    public static LandmarkBlueprint Of(int landmark) => All[landmark].Value;
}

public class LandmarkModelTests : IDisposable
{
    // The worlds are named in the language of a running game.
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<int> Landmarks => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Landmarks))]
    public void Every_segment_has_exactly_the_piece_count_the_game_sells(int landmark)
    {
        var world = DefaultWorld.CreateDefaultGameData(new DateTime(2026, 1, 1));
        var segments = world.Landmarks[landmark].Segments;
        var model = Models.Of(landmark);
        Assert.Equal(segments.Count, model.Segments.Count);
        for (int s = 0; s < segments.Count; s++)
            Assert.True(segments[s].TotalPiecesCount == model.Segments[s].Pieces.Count,
                $"segment {s} ({segments[s].SegmentName}): {model.Segments[s].Pieces.Count} pieces, the game sells {segments[s].TotalPiecesCount}");
    }

    [Theory]
    [MemberData(nameof(Landmarks))]
    public void Pieces_are_real_boxes_on_the_plot_and_the_same_every_time(int landmark)
    {
        var model = Models.Of(landmark);
        // Generated directly, past the cache, because the cached model would only be compared with
        // itself.
        var again = LandmarkDesigns.CreateModel(landmark);
        for (int s = 0; s < model.Segments.Count; s++)
        {
            Assert.Equal(model.Segments[s].Pieces, again.Segments[s].Pieces);
            Assert.All(model.Segments[s].Pieces, b =>
            {
                Assert.True(b.Size.X > 0.01f && b.Size.Y > 0.01f && b.Size.Z > 0.01f, $"segment {s}: a flat piece {b}");
                // One test covers three coordinates: a NaN or an infinity in any of them leaves
                // the sum NaN or infinite.
                Assert.True(float.IsFinite(b.Center.X + b.Center.Y + b.Center.Z));
            });
        }
        // Nothing hangs out over the edge of the plot or sinks far below it.
        foreach (var c in model.Corners())
        {
            Assert.InRange(c.X, -24.6f, 24.6f);
            Assert.InRange(c.Z, -24.6f, 24.6f);
            Assert.InRange(c.Y, -3.3f, 60f);
        }
    }

    [Theory]
    [MemberData(nameof(Landmarks))]
    public void A_half_built_segment_is_its_lower_or_inner_half(int landmark)
    {
        // Pieces come bottom to top or from the middle outwards: the first half of every segment
        // is, on average, no higher and no farther out than the second.
        var model = Models.Of(landmark);
        for (int s = 0; s < model.Segments.Count; s++)
        {
            var pieces = model.Segments[s].Pieces;
            // Rounds down, so the odd piece goes to the second half: 3 pieces split into 1 and 2.
            // A segment needs at least two pieces, since Average throws on an empty half.
            int half = pieces.Count / 2;
            var first = pieces.Take(half).ToList();
            var second = pieces.Skip(half).ToList();
            // Measured at the underside of a piece, so a tall piece standing on the ground counts
            // as low.
            float Height(IEnumerable<ColoredBox> b) => b.Average(p => p.Min.Y);
            float Spread(IEnumerable<ColoredBox> b) => b.Average(p => new Vector2(p.Center.X, p.Center.Z).Length());
            // Either order is enough: a segment that grows outwards may start high, and one that
            // grows upwards may start wide. The 0.05 absorbs small differences between the
            // averages.
            Assert.True(Height(first) <= Height(second) + 0.05f || Spread(first) <= Spread(second) + 0.05f,
                $"segment {s}: the first half is higher and farther out than the second");
        }
    }

    [Theory]
    [MemberData(nameof(Landmarks))]
    public void Baking_removes_the_faces_between_touching_pieces(int landmark)
    {
        var model = Models.Of(landmark);
        var baked = LandmarkModelBuilder.BakeAll(model);
        // Loose pieces (trees whose trunks reach into their crowns) keep every face; tiled and stacked ones lose many.
        int naiveAll = BoxBaker.NaiveTriangleCount(model.Segments.Sum(s => s.Pieces.Count));
        // The 30 percent saving is asked of the landmark as a whole; a single segment may save
        // nothing, but must not have more triangles than its separate boxes.
        Assert.True(baked.Sum(m => m.TriangleCount) < naiveAll * 0.7f);
        for (int s = 0; s < model.Segments.Count; s++)
        {
            int naive = BoxBaker.NaiveTriangleCount(model.Segments[s].Pieces.Count);
            Assert.True(baked[s].TriangleCount <= naive, $"segment {s}: {baked[s].TriangleCount} of {naive}");
            // The baked mesh covers the same space as the pieces.
            var (min, max) = baked[s].Bounds();
            var pieces = model.Segments[s].Pieces;
            Assert.Equal(pieces.Min(p => p.Min.Y), min.Y, 3);
            Assert.Equal(pieces.Max(p => p.Max.Y), max.Y, 3);
        }
    }

    [Fact]
    public void Scene_objects_have_one_child_per_piece_in_build_order_and_a_hidden_baked_model()
    {
        using var _ = new TestGame();
        var model = Models.Of(3);
        var root = new SceneObject("Landmark");
        var objects = LandmarkModelBuilder.Build(model, root);

        Assert.Equal(LandmarkDesigns.ViewRotation, objects.Root.LocalRotation);
        Assert.Equal(model.Segments.Count, objects.Segments.Count);
        Mesh? shared = null;
        for (int s = 0; s < model.Segments.Count; s++)
        {
            var seg = objects.Segments[s];
            var pieces = model.Segments[s].Pieces;
            Assert.Equal(pieces.Count, seg.PiecesParent.ChildCount);
            // Samples every 97th piece to keep the test short, always including the first: 200
            // pieces are checked at 0, 97 and 194.
            for (int p = 0; p < pieces.Count; p += 97)
            {
                var child = seg.PiecesParent.GetChild(p);
                Assert.Equal(pieces[p].Center, child.LocalPosition);
                Assert.Equal(pieces[p].Size, child.LocalScale);
                var renderer = child.GetComponent<MeshRenderer>()!;
                Assert.Equal(pieces[p].Color, renderer.Tint);
                // The first sampled piece sets the mesh that the others must share, across
                // segments too. Size and colour therefore have to come from each child's scale and
                // tint.
                shared ??= renderer.Mesh;
                Assert.Same(shared, renderer.Mesh);
            }
            Assert.False(seg.Baked.ActiveSelf);
            Assert.Same(seg.BakedMesh, seg.Baked.GetComponent<MeshRenderer>()!.Mesh);
            // As siblings, either can be hidden without hiding the other.
            Assert.Equal(seg.PiecesParent.Parent, seg.Baked.Parent);
        }
    }
}
