namespace Orvantide.Game.Core;

/// <summary>A segment of the content: its name, piece count, price of the first piece and profit per second of one piece.</summary>
public sealed record SegmentContent(LocalizedText Name, int TotalPiecesCount, double BaseCost, double ProfitPerSecond);
