namespace Orvantide.Game.Content;

/// <summary>
/// One unlock requirement of a build row: the row stays locked until segment
/// <see cref="PrevSegmentId"/> of the same landmark has at least <see cref="RequiredPieceCount"/>
/// pieces built. A row opens when all of its requirements hold; a row without any is open from the start.
/// </summary>
public readonly record struct SegmentRequirement(int PrevSegmentId, int RequiredPieceCount);
