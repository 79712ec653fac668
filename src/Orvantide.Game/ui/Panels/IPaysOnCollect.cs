namespace Orvantide.Game.UI;

/// <summary>A dialog whose ×1 control pays a reward (the level-up panel): <see cref="GameUI.PayLevelUpReward"/> runs it.</summary>
public interface IPaysOnCollect
{
    /// <summary>Pays the ×1 reward, once per time the panel was filled.</summary>
    void Collect();
}
