using Orvantide.Engine;

namespace Orvantide.Game.Progression;

/// <summary>A pool of coin objects of one kind; each object carries a <see cref="CoinToMeter"/> and is hidden while idle.</summary>
public sealed class Coin
{
    public CoinType type { get; set; }
    public SceneObject[] coins { get; set; } = [];
}
