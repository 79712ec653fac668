namespace Orvantide.Game.UI;

/// <summary>The quest tracker: re-reads the active quest's progress.</summary>
public interface IQuestProgress
{
    void OnQuestRelatedEvent();
}
