namespace Orvantide.Game.Core;

public class PlayerModel
{
    /// <summary>Player level; a new game starts at 1.</summary>
    public int Level { get; set; }

    /// <summary>Filled fraction of the level bar, 0 to 1.</summary>
    public float CurrentProgress { get; set; }

    /// <summary>False until the first free time-travel reward has been taken.</summary>
    public bool IsTutorialCompleted { get; set; }

    /// <summary>Base of the level target and of the level-up reward (200 in a new game).</summary>
    public double BaseLevelReward { get; set; }

    /// <summary>Growth factor per level (2.2 in a new game), held in single precision.</summary>
    public float LevelRewardMultiplier { get; set; }
}
