using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// A landmark on the world map: its name, a circle that fills with the share of its pieces
/// built, a state icon (locked, building, completed) with a status text, an arrow that invites
/// the player to build here, and the same icon on the ruler. It reads the map scene's game state
/// once that state is loaded; a click travels to the landmark when the player may go there.
/// </summary>
public class LocationButton : Component
{
    /// <summary>The state a location button shows.</summary>
    public enum Icon
    {
        Locked = 0,
        Build = 1,
        Landmark = 2,
    }

    /// <summary>The landmark's index.</summary>
    public int LandmarkID { get; set; }

    /// <summary>The state last computed.</summary>
    public Icon CurrentIcon { get; set; }

    /// <summary>Fills with the built share of the landmark's pieces.</summary>
    public Image? PercentageCircle { get; set; }

    public Label? LandmarkNameTMP { get; set; }

    /// <summary>The built percentage or the status text.</summary>
    public Label? CompletedPercentageTMP { get; set; }

    /// <summary>Points at the button to invite the player to build here.</summary>
    public SceneObject? Arrow { get; set; }

    public SceneObject? LandmarkIcon { get; set; }
    public SceneObject? BuildIcon { get; set; }
    public SceneObject? LockedIcon { get; set; }

    /// <summary>This landmark's icon on the ruler.</summary>
    public RulerIcon? RelatedRulerIcon { get; set; }

    /// <summary>Raised after a click that travels (the map screen starts its leaving then).</summary>
    public static readonly GameEvent OnTravel = new();

    protected override void OnShown() => MapScreenData.OnLoadMapDataComplete += UpdateUI;

    protected override void OnHidden() => MapScreenData.OnLoadMapDataComplete -= UpdateUI;

    /// <summary>The game state the button reads: the map scene's, or inside a landmark scene the game's.</summary>
    private static GameDataModel? Data => MapScreenData.instance?.GameData ?? PersistData.instance?.GameData;

    /// <summary>Refreshes the name, the circle, the status text, the arrow and the icons from the game state.</summary>
    public void UpdateUI()
    {
        var data = Data;
        if (data == null || LandmarkID < 0 || LandmarkID >= data.Landmarks.Count) return;
        var landmark = data.Landmarks[LandmarkID];
        var previous = LandmarkID >= 1 ? data.Landmarks[LandmarkID - 1] : null;

        if (LandmarkNameTMP != null) LandmarkNameTMP.Text = landmark.Name;

        long total = 0, built = 0;
        foreach (var segment in landmark.Segments)
        {
            total += segment.TotalPiecesCount;
            built += segment.BuiltPiecesCount;
        }
        Arrow?.SetActive(false);
        float fill = total > 0 ? (float)built / total : 0f;
        if (PercentageCircle != null) PercentageCircle.FillAmount = fill;

        Icon state;
        if (landmark.isUnlocked || previous == null)
        {
            // The first landmark is always open, even in a save that says otherwise.
            state = Icon.Build;
            if (data.Player.IsTutorialCompleted)
            {
                SetStatus(Percentage(built, total) + "%");
                if (fill >= 1f) state = Icon.Landmark;
            }
            else
            {
                SetStatus(MapTexts.StartToBuild.Localize());
                Arrow?.SetActive(true);
            }
        }
        else if (previous.isUnlocked && previous.isCompleted)
        {
            SetStatus(MapTexts.BuildNow.Localize());
            Arrow?.SetActive(true);
            state = Icon.Build;
        }
        else if (previous.isUnlocked)
        {
            SetStatus(MapTexts.CompleteToUnlock(previous.Name));
            if (CompletedPercentageTMP != null) CompletedPercentageTMP.FontSize = MapTexts.COMPLETE_TO_UNLOCK_FONT_SIZE;
            state = Icon.Locked;
        }
        else
        {
            SetStatus(MapTexts.Locked.Localize());
            state = Icon.Locked;
        }

        CurrentIcon = state;
        SetCurrentIcon(CurrentIcon);
        RelatedRulerIcon?.SetIcon(CurrentIcon);
    }

    /// <summary>
    /// The built share as a whole percentage, rounded up: one piece shows 1, 99.5 % shows 100.
    /// Worked out in whole numbers so that an exact share (7 of 100) is never pushed up by a rounding error.
    /// </summary>
    public static long Percentage(long built, long total)
    {
        if (total <= 0 || built <= 0) return 0;
        if (built >= total) return 100;
        return (built * 100 + total - 1) / total;
    }

    private void SetStatus(string text)
    {
        if (CompletedPercentageTMP != null) CompletedPercentageTMP.Text = text;
    }

    /// <summary>Hides the three icons, then shows the one of <paramref name="icon"/>; another value leaves all hidden.</summary>
    public void SetCurrentIcon(Icon icon) => ShowIcon(icon, LockedIcon, BuildIcon, LandmarkIcon);

    internal static void ShowIcon(Icon icon, SceneObject? locked, SceneObject? build, SceneObject? landmark)
    {
        locked?.SetActive(false);
        build?.SetActive(false);
        landmark?.SetActive(false);
        switch (icon)
        {
            case Icon.Locked: locked?.SetActive(true); break;
            case Icon.Build: build?.SetActive(true); break;
            case Icon.Landmark: landmark?.SetActive(true); break;
        }
    }

    /// <summary>
    /// Travels to the landmark when the player may go there: inside a landmark scene by showing it
    /// and closing the map panel, on the map by making it the active landmark and restarting
    /// through the start-up scene. Returns whether it travelled.
    /// </summary>
    public bool GoToLocation()
    {
        var data = Data;
        if (data == null || !MapTravel.CanTravel(data, LandmarkID)) return false;
        if (LandmarksManager.instance is { } manager)
        {
            manager.ShowLandmark(LandmarkID);
            GameUI.instance?.OpenDialogPanel(GameUI.State.Main);
        }
        else
        {
            data.ActiveLandmarkIndex = LandmarkID;
            MapTravel.RestartThroughBoot(Runtime);
        }
        OnTravel.Raise();
        return true;
    }
}
