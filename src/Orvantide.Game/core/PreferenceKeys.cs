namespace Orvantide.Game.Core;

/// <summary>The keys of the preferences store that more than one part of the game reads.</summary>
public static class PreferenceKeys
{
    /// <summary>The active quest's index (an integer): copied from the save at every load, kept by the quest tracker.</summary>
    public const string ACTIVE_QUEST = "ActiveQuest";
}
