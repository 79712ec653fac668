namespace Orvantide.Game.Core;

/// <summary>A landmark of the content: its name, whether a new game has it unlocked, and its segments in order.</summary>
public sealed record LandmarkContent(LocalizedText Name, bool IsUnlocked, IReadOnlyList<SegmentContent> Segments);
