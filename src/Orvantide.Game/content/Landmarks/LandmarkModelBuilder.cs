using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>
/// Builds a landmark's model as scene objects: under a root turned towards the camera, for each
/// segment a parent whose children are the pieces (a shared white unit box, scaled and tinted
/// per piece), in build order, and beside it the segment's baked mesh. The pieces are separate
/// objects because the game shows them and drops them one at a time.
///
/// <para>The model can be made in two steps: the empty frame of objects first (what the build rows
/// and reveal components of a scene are attached to), the pieces and baked meshes later, when the
/// landmark is first shown (see <see cref="LandmarkModelLoader"/>).</para>
/// </summary>
public static class LandmarkModelBuilder
{
    /// <summary>Builds the model of <paramref name="blueprint"/> under <paramref name="parent"/>; every piece starts shown.</summary>
    public static LandmarkObjects Build(LandmarkBlueprint blueprint, SceneObject parent, Mesh? unitBox = null)
    {
        var model = CreateFrame(parent, blueprint.Segments.Count);
        Fill(model, blueprint, unitBox);
        return model;
    }

    /// <summary>
    /// The model's objects without their pieces: the root and, for each of the
    /// <paramref name="segmentCount"/> segments, its holder with an empty pieces parent and a hidden
    /// baked object whose renderer has no mesh yet.
    /// </summary>
    public static LandmarkObjects CreateFrame(SceneObject parent, int segmentCount)
    {
        var root = new SceneObject("Model", parent) { LocalRotation = LandmarkDesigns.ViewRotation };
        var segments = new List<SegmentObjects>();
        for (int s = 0; s < segmentCount; s++)
        {
            var holder = new SceneObject($"Segment {s}", root);
            var pieces = new SceneObject("Pieces", holder);
            var baked = new SceneObject("Baked", holder);
            baked.AddComponent<MeshRenderer>().IsStatic = true;
            baked.SetActive(false);
            // The blueprint: the whole segment, faint, until its pieces have filled it.
            var ghost = new SceneObject("Blueprint", holder);
            var ghostRenderer = ghost.AddComponent<MeshRenderer>();
            ghostRenderer.IsStatic = true;
            ghostRenderer.Ghost = true;
            ghostRenderer.Tint = BlueprintGhost.Tint;
            ghost.AddComponent(new BlueprintGhost { Baked = baked });
            segments.Add(new SegmentObjects(s, pieces, baked));
        }
        return new LandmarkObjects(root, segments);
    }

    /// <summary>
    /// Puts <paramref name="blueprint"/> into a frame made by <see cref="CreateFrame"/>: places each
    /// segment, adds its pieces (shown) and gives the baked object its merged mesh. A frame is
    /// filled once; the blueprint must have the frame's number of segments.
    /// </summary>
    public static void Fill(LandmarkObjects model, LandmarkBlueprint blueprint, Mesh? unitBox = null)
    {
        if (model.IsFilled) throw new InvalidOperationException($"The model of landmark {blueprint.LandmarkIndex} is already filled.");
        if (blueprint.Segments.Count != model.Segments.Count)
            throw new ArgumentException(
                $"The model of landmark {blueprint.LandmarkIndex} has {blueprint.Segments.Count} segments, its scene {model.Segments.Count}.",
                nameof(blueprint));
        unitBox ??= BoxMesh.CreateUnitBox();
        for (int s = 0; s < blueprint.Segments.Count; s++)
        {
            var seg = blueprint.Segments[s];
            var objects = model.Segments[s];
            objects.Holder.LocalPosition = seg.Position;
            objects.Holder.LocalRotation = seg.Rotation;
            for (int p = 0; p < seg.Pieces.Count; p++)
            {
                var box = seg.Pieces[p];
                var piece = new SceneObject("Piece", objects.PiecesParent) { LocalPosition = box.Center, LocalScale = box.Size };
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = unitBox;
                renderer.Tint = box.Color;
            }
            var mesh = BoxBaker.Bake(seg.Pieces, $"landmark {blueprint.LandmarkIndex} segment {s}");
            objects.Baked.GetComponent<MeshRenderer>()!.Mesh = mesh;
            objects.BakedMesh = mesh;
            if (objects.Holder.Find("Blueprint")?.GetComponent<MeshRenderer>() is { } blueprintRenderer) blueprintRenderer.Mesh = mesh;
            objects.NaiveTriangles = BoxBaker.NaiveTriangleCount(seg.Pieces.Count);
        }
        model.IsFilled = true;
    }

    /// <summary>The baked meshes of every segment of a landmark (what the start-up bake makes).</summary>
    public static IReadOnlyList<Mesh> BakeAll(LandmarkBlueprint blueprint) =>
        blueprint.Segments.Select((s, i) => BoxBaker.Bake(s.Pieces, $"landmark {blueprint.LandmarkIndex} segment {i}")).ToList();
}
