namespace Orvantide.Game.Core;

/// <summary>The player level's level-up, as the developer commands run it.</summary>
public interface IPlayerLevelUp
{
    void playerLevelUp();
}
