namespace Orvantide.Game.Progression;

/// <summary>What a coin effect shows and what a quest pays: <see cref="Coin"/> everywhere in the game today.</summary>
public enum CoinType
{
    Coin = 0,
    Gem = 1,
}
