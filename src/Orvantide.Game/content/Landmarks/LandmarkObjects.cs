using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>The scene objects of a landmark's model.</summary>
public sealed class LandmarkObjects(SceneObject root, IReadOnlyList<SegmentObjects> segments)
{
    /// <summary>The model's root, turned towards the camera.</summary>
    public SceneObject Root { get; } = root;
    public IReadOnlyList<SegmentObjects> Segments { get; } = segments;

    /// <summary>True once the pieces and baked meshes are in place.</summary>
    public bool IsFilled { get; internal set; }
}
