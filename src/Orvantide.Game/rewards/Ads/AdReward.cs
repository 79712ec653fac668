namespace Orvantide.Game.Rewards;

/// <summary>What the advertising service says a rewarded video paid: an amount and a type name.</summary>
public sealed record AdReward(double Amount, string Type);
