namespace Orvantide.Game.Rewards;

/// <summary>The state of one mediation adapter of the advertising service after it started.</summary>
public sealed record AdapterStatus(string Name, bool IsReady);
