using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// One landmark in the map panel of a landmark scene: its name, its profit per second (or what
/// opens it), a highlight on the landmark the player is at, the done, building and locked marks,
/// and the Go button that travels there. It re-reads the game each time the panel opens.
/// </summary>
public class MapRow : Component
{
    /// <summary>The landmark's index.</summary>
    public int Id { get; set; }

    public Label? NameText { get; set; }
    public Label? ProfitPerSecText { get; set; }
    public SceneObject? CurrentLocationHighlight { get; set; }
    public SceneObject? DoneMark { get; set; }
    public SceneObject? GoButton { get; set; }
    public SceneObject? LockedMark { get; set; }
    public SceneObject? BuildingMark { get; set; }

    protected override void OnShown() => UpdateUI();

    /// <summary>Refreshes the row from the game state.</summary>
    public void UpdateUI()
    {
        var data = PersistData.instance?.GameData;
        if (data == null || Id < 0 || Id >= data.Landmarks.Count) return;
        var landmark = data.Landmarks[Id];
        var previous = Id >= 1 ? data.Landmarks[Id - 1] : null;

        CurrentLocationHighlight?.SetActive(Id == data.ActiveLandmarkIndex);
        if (NameText != null) NameText.Text = landmark.Name;

        string profit = MapTexts.RowProfit(landmark.ProfitPerSecond * data.Boosts.ProfitBoostMultiplier);
        if (landmark.isUnlocked && landmark.isCompleted) Show(profit, done: true, go: true, locked: false, building: false);
        else if (landmark.isUnlocked) Show(profit, done: false, go: true, locked: false, building: true);
        else if (previous == null) Show(profit, done: false, go: true, locked: false, building: true); // the first landmark is always open
        else if (previous.isUnlocked && !previous.isCompleted) Show(MapTexts.RowCompleteToUnlock(previous.Name), false, false, true, false);
        else if (previous.isCompleted) Show(MapTexts.ROW_START_TO_BUILD, done: false, go: true, locked: false, building: true);
        else Show("", done: false, go: false, locked: true, building: false);
    }

    private void Show(string text, bool done, bool go, bool locked, bool building)
    {
        if (ProfitPerSecText != null) ProfitPerSecText.Text = text;
        DoneMark?.SetActive(done);
        GoButton?.SetActive(go);
        LockedMark?.SetActive(locked);
        BuildingMark?.SetActive(building);
    }

    /// <summary>Travels to the row's landmark (its Go button is shown only when the player may).</summary>
    public void GoToLocation()
    {
        if (LandmarksManager.instance is { } manager)
        {
            manager.ShowLandmark(Id);
            GameUI.instance?.OpenDialogPanel(GameUI.State.Main);
            return;
        }
        if (PersistData.instance is not { } persist) return;
        persist.GameData.ActiveLandmarkIndex = Id;
        MapTravel.RestartThroughBoot(Runtime);
    }
}
