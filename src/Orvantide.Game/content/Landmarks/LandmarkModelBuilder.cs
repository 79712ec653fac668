using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>The scene objects of one segment's model.</summary>
public sealed class SegmentObjects(int segmentId, SceneObject piecesParent, SceneObject baked, Mesh bakedMesh, int naiveTriangles)
{
    public int SegmentId { get; } = segmentId;

    /// <summary>The parent of the pieces: exactly one child per piece, in build order.</summary>
    public SceneObject PiecesParent { get; } = piecesParent;

    /// <summary>The whole segment as one merged mesh, shown in place of the pieces once all are built (hidden at first).</summary>
    public SceneObject Baked { get; } = baked;

    public Mesh BakedMesh { get; } = bakedMesh;

    /// <summary>Triangles of the pieces drawn one by one.</summary>
    public int NaiveTriangles { get; } = naiveTriangles;
}

/// <summary>The scene objects of a landmark's model.</summary>
public sealed class LandmarkObjects(SceneObject root, IReadOnlyList<SegmentObjects> segments)
{
    /// <summary>The model's root, turned towards the camera.</summary>
    public SceneObject Root { get; } = root;
    public IReadOnlyList<SegmentObjects> Segments { get; } = segments;
}

/// <summary>
/// Builds a landmark's model as scene objects: under a root turned towards the camera, for each
/// segment a parent whose children are the pieces (a shared white unit box, scaled and tinted
/// per piece), in build order, and beside it the segment's baked mesh. The pieces are separate
/// objects because the game shows them and drops them one at a time.
/// </summary>
public static class LandmarkModelBuilder
{
    /// <summary>Builds the model of <paramref name="blueprint"/> under <paramref name="parent"/>; every piece starts shown.</summary>
    public static LandmarkObjects Build(LandmarkBlueprint blueprint, SceneObject parent, Mesh? unitBox = null)
    {
        unitBox ??= BoxMesh.CreateUnitBox();
        var root = new SceneObject("Model", parent) { LocalRotation = LandmarkDesigns.ViewRotation };
        var segments = new List<SegmentObjects>();
        for (int s = 0; s < blueprint.Segments.Count; s++)
        {
            var seg = blueprint.Segments[s];
            var holder = new SceneObject($"Segment {s}", root) { LocalPosition = seg.Position, LocalRotation = seg.Rotation };
            var pieces = new SceneObject("Pieces", holder);
            for (int p = 0; p < seg.Pieces.Count; p++)
            {
                var box = seg.Pieces[p];
                var piece = new SceneObject("Piece", pieces) { LocalPosition = box.Center, LocalScale = box.Size };
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = unitBox;
                renderer.Tint = box.Color;
            }
            var mesh = BoxBaker.Bake(seg.Pieces, $"landmark {blueprint.LandmarkIndex} segment {s}");
            var baked = new SceneObject("Baked", holder);
            var bakedRenderer = baked.AddComponent<MeshRenderer>();
            bakedRenderer.Mesh = mesh;
            bakedRenderer.IsStatic = true;
            baked.SetActive(false);
            segments.Add(new SegmentObjects(s, pieces, baked, mesh, BoxBaker.NaiveTriangleCount(seg.Pieces.Count)));
        }
        return new LandmarkObjects(root, segments);
    }

    /// <summary>The baked meshes of every segment of a landmark (what the start-up bake makes).</summary>
    public static IReadOnlyList<Mesh> BakeAll(LandmarkBlueprint blueprint) =>
        blueprint.Segments.Select((s, i) => BoxBaker.Bake(s.Pieces, $"landmark {blueprint.LandmarkIndex} segment {i}")).ToList();
}
