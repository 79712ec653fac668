namespace Orvantide.Game.Build;

/// <summary>
/// One unlock requirement of a build row: <see cref="RequiredPieceCount"/> pieces of another
/// segment of the same landmark must be built before the row opens.
/// </summary>
public sealed record SegmentConstrain
{
    /// <summary>Index of the other segment in the landmark's segment list.</summary>
    public int PrevSegmentId { get; set; }

    /// <summary>Pieces of that segment that must exist.</summary>
    public int RequiredPieceCount { get; set; }

    public SegmentConstrain() { }

    public SegmentConstrain(int prevSegmentId, int requiredPieceCount)
    {
        PrevSegmentId = prevSegmentId;
        RequiredPieceCount = requiredPieceCount;
    }
}
