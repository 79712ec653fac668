using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>The scene objects of one segment's model.</summary>
public sealed class SegmentObjects(int segmentId, SceneObject piecesParent, SceneObject baked)
{
    public int SegmentId { get; } = segmentId;

    /// <summary>The segment's own space in the landmark: its pieces and baked model sit under it.</summary>
    public SceneObject Holder => PiecesParent.Parent!;

    /// <summary>The parent of the pieces: exactly one child per piece, in build order (none until the model is filled).</summary>
    public SceneObject PiecesParent { get; } = piecesParent;

    /// <summary>The whole segment as one merged mesh, shown in place of the pieces once all are built (hidden at first).</summary>
    public SceneObject Baked { get; } = baked;

    /// <summary>The merged mesh the baked object draws; null until the model is filled.</summary>
    public Mesh? BakedMesh { get; internal set; }

    /// <summary>Triangles of the pieces drawn one by one.</summary>
    public int NaiveTriangles { get; internal set; }
}
