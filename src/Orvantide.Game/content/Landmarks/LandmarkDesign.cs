namespace Orvantide.Game.Content;

/// <summary>
/// What the scene of a landmark is made of, besides the game state: its framing (and the share of
/// the monument's height the zoomed-in view was fitted to), its rows' requirements and its model.
/// </summary>
public sealed record LandmarkDesign(
    int LandmarkIndex,
    LandmarkFraming Framing,
    IReadOnlyList<IReadOnlyList<SegmentRequirement>> Requirements,
    Func<IReadOnlyList<int>, LandmarkBlueprint> CreateModel)
{
    /// <summary>The share of the monument's height (from its top) the zoomed-in framing was fitted to.</summary>
    public float ZoomedInShare { get; init; } = 0.4f;
}
