using System.Text;
using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>
/// Every text the game's content can show, each in its five languages, so that the font tooling
/// can subset the fonts of each language to the glyphs they need. A feature that shows texts of
/// its own adds its source to <see cref="Sources"/>. Texts may carry rich-text tags; the tooling
/// sees them as they are.
/// </summary>
public static class GameTexts
{
    /// <summary>The texts of each feature.</summary>
    private static IEnumerable<IEnumerable<LocalizedText>> Sources =>
    [
        DefaultWorld.Texts,
        MoneyFormat.Texts,
        PanelTexts.Texts,
        WelcomeBackPanel.Texts,
        Orvantide.Game.Progression.LevelUpPanel.Texts,
        Orvantide.Game.Content.BootScene.Texts,
        Orvantide.Game.Build.MapTexts.Texts,
        Orvantide.Game.Services.DailyRewardTexts.Texts,
        Orvantide.Game.Content.Panels.DailyRewardPanelLayout.Texts,
        DeveloperTexts.Texts,
        AdDebugTexts.Texts,
        Orvantide.Game.Rewards.AdHandler.Texts,
        Orvantide.Game.Rewards.AdBreakTexts.Texts,
        Orvantide.Game.Rewards.Boosts.BoostTexts.Texts,
        Orvantide.Game.Rewards.RewardPanelTexts.Texts,
        SaveProblemNotice.Texts,
        Orvantide.Game.Progression.QuestTexts.Texts,
        RatingTexts.Texts,
        SaveTransferControls.Texts,
    ];

    /// <summary>Every text in its five languages.</summary>
    public static IEnumerable<LocalizedText> All => Sources.SelectMany(source => source);

    /// <summary>Every text as shown in <paramref name="language"/>.</summary>
    public static IEnumerable<string> In(Languages language) => All.Select(text => text.In(language));

    /// <summary>The distinct characters of every text shown in <paramref name="language"/>, in code-point order.</summary>
    public static string Characters(Languages language)
    {
        var runes = new SortedSet<Rune>();
        foreach (var text in In(language))
            foreach (var rune in text.EnumerateRunes())
                runes.Add(rune);
        var result = new StringBuilder();
        foreach (var rune in runes)
            result.Append(rune.ToString());
        return result.ToString();
    }
}
