namespace Orvantide.Game.UI;

/// <summary>The quest tracker's position in the chain (for the developer panel's status line).</summary>
public interface IActiveQuest
{
    int ActiveQuestId { get; }
}
