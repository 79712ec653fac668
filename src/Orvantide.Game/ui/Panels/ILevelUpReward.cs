namespace Orvantide.Game.UI;

/// <summary>The player level: the reward of the level just reached.</summary>
public interface ILevelUpReward
{
    double CalculateReward();
}
