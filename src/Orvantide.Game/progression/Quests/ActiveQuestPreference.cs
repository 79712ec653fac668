using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Progression;

/// <summary>
/// Keeps the active quest's index in the preferences store in step with the save: after every
/// load, a save that holds "ActiveQuestIndex" puts its value (truncated) under "ActiveQuest".
/// </summary>
public sealed class ActiveQuestPreference : Component
{
    /// <summary>Preferences key of the active quest's index.</summary>
    public const string ACTIVE_QUEST_PREF = "ActiveQuest";

    protected override void OnCreated() => PersistData.OnloadDataComplete += Copy;

    protected override void OnDestroyed() => PersistData.OnloadDataComplete -= Copy;

    private void Copy()
    {
        if (PersistData.instance is { } persist && persist.readDicFromSave.TryGetValue(SaveSnapshot.ACTIVE_QUEST_INDEX, out double quest))
            Runtime.Preferences.SetInt(ACTIVE_QUEST_PREF, PersistData.TruncateToInt(quest));
    }
}
