namespace Orvantide.Game.Core;

/// <summary>One point of the statistics' history: when (Unix seconds, UTC), the profit per second and the balance then.</summary>
public readonly record struct HistorySample(long Time, double ProfitPerSecond, double Balance);
