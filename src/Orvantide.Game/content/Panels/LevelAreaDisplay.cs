using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content.Panels;

/// <summary>
/// Shows the saved level and level-bar fill in the level area of the main screen each time the
/// game has loaded, for as long as no player-level component runs the area itself.
/// </summary>
public class LevelAreaDisplay : Component
{
    public Label? PlayerLevelText { get; set; }
    public Slider? PlayerProgressBar { get; set; }

    protected override void OnShown() => PersistData.OnloadDataComplete += Refresh;
    protected override void OnHidden() => PersistData.OnloadDataComplete -= Refresh;
    protected override void OnFirstRun() => Refresh();

    /// <summary>"Level N", the same in every language.</summary>
    public static readonly LocalizedText LevelText = LocalizedText.Same("Level {0}");

    public void Refresh()
    {
        if (Hook<ILevelUpReward>.Value != null) return;
        var player = PersistData.instance?.GameData.Player;
        if (player == null) return;
        if (PlayerLevelText != null) PlayerLevelText.Text = LevelText.With(player.Level.ToString(System.Globalization.CultureInfo.InvariantCulture)).Localize();
        PlayerProgressBar?.SetValueWithoutNotify(player.CurrentProgress);
    }
}
