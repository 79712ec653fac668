namespace Orvantide.Game.UI;

/// <summary>The coin effects: a burst of coins flying to the balance.</summary>
public interface ICoinBurst
{
    void SpawnCoinBurst(int count);
}
