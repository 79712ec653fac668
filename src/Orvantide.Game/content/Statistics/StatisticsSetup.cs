using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content;

/// <summary>
/// The statistics' line in the scene recipe: the keeper (made once a game: it lives across the
/// scenes, a later scene's copy goes), the dialog, and its button in the settings dialog (after the
/// settings' line: beside the save's export and import, or a row of its own above the quit row). The I key opens the dialog from the main screen.
/// </summary>
public static class StatisticsSetup
{
    public static void Install(LandmarkSceneParts parts)
    {
        parts.Scene.CreateObject("Statistics").AddComponent<StatisticsKeeper>();
        parts.Screen.AddPanel(new StatisticsPanel());
        if (parts.Screen.UI.PanelFor(GameUI.State.SettingsPanel) is not SettingsPanel settings) return;
        if (settings.Card.Find("SaveTransferRow") is { } saveRow) StatisticsPanel.JoinSettingsRow(saveRow);
        else settings.AddRow(StatisticsPanel.SettingsRow);
    }
}
