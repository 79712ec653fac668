using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>
/// The faint blueprint of a segment not yet built: the segment's merged mesh drawn see-through
/// (one mesh per segment, cheap to draw), so that a new player sees what is being built and every
/// piece visibly fills its place. It goes away once the segment is complete and its own merged
/// model shows.
/// </summary>
public sealed class BlueprintGhost : Component
{
    /// <summary>A pale, cool blue, faint enough that the built pieces stand out against it.</summary>
    public static readonly Color32 Tint = new(200, 225, 255, 64);

    /// <summary>The segment's baked object, shown when the segment is complete.</summary>
    public SceneObject? Baked { get; set; }

    protected override void OnAfterFrame()
    {
        if (Baked is { ActiveSelf: true }) SceneObject.SetActive(false);
    }
}
