using Orvantide.Engine;

namespace Orvantide.Game.Core;

// The developer commands: parameterless operations bound to the buttons of the developer panel.
// Nothing else in the game calls them.
public sealed partial class GameHandler
{
    public const double CHEAT_BIG_MONEY = 2.32e38;

    /// <summary>Twenty minutes of unboosted income.</summary>
    public const double CHEAT_SMALL_MONEY_SECONDS = 20 * 60;

    public const float CHEAT_ZOOM_IN = 0.9f;
    public const float CHEAT_ZOOM_OUT = 1.1f;
    public const int CHEAT_LEVEL_UPS = 5;

    public const string CHEAT_LANGUAGE_PREF = "CHEAT_Language";
    public const string CHEAT_LIGHTWEIGHT_PREF = "CHEAT_Lightweight";

    /// <summary>The language cycle of <see cref="CHEAT_ChangeLanguage"/>.</summary>
    public static readonly IReadOnlyList<string> CHEAT_LANGUAGES = ["en", "sc", "tc", "jp", "kr"];

    /// <summary>The scene objects <see cref="CHEAT_DisableGradients"/> hides.</summary>
    public static readonly IReadOnlyList<string> GRADIENT_OBJECTS = ["GradientFade", "GradientFade (1)"];

    public void CHEAT_SmallMoney()
    {
        double profit = PersistData.instance?.GameData.GlobalProfitPerSecond ?? 0.0;
        AddToBalance(profit * CHEAT_SMALL_MONEY_SECONDS, false);
    }

    public void CHEAT_BigMoney() => AddToBalance(CHEAT_BIG_MONEY, false);

    /// <summary>No more interstitials this run, from the next one on (not saved).</summary>
    public void CHEAT_TurnAdsOff() => ADS_TURNED_OFF = true;

    /// <summary>Interstitials again, as the ad handler's pacing allows.</summary>
    public void CHEAT_TurnAdsOn() => ADS_TURNED_OFF = false;

    public void CHEAT_ZoomIn() => Zoom(CHEAT_ZOOM_IN);

    public void CHEAT_ZoomOut() => Zoom(CHEAT_ZOOM_OUT);

    private void Zoom(float factor)
    {
        var camera = Runtime.Rendering.MainCamera;
        if (camera != null) camera.OrthographicSize *= factor;
    }

    /// <summary>Opens the ad service's diagnostic screen.</summary>
    public void CHEAT_CallDebugCenter()
    {
        var center = Hook<IAdDebugCenter>.Value;
        if (center != null) center.ShowDebugCenter();
        else Runtime.Log("Debug centre: no ad service is running.");
    }

    /// <summary>Moves "CHEAT_Language" one step along en → sc → tc → jp → kr → en; any other value stays.</summary>
    public void CHEAT_ChangeLanguage()
    {
        var prefs = Runtime.Preferences;
        string current = prefs.GetString(CHEAT_LANGUAGE_PREF, "en");
        int at = -1;
        for (int i = 0; i < CHEAT_LANGUAGES.Count; i++)
            if (CHEAT_LANGUAGES[i] == current) at = i;
        if (at < 0) return;
        prefs.SetString(CHEAT_LANGUAGE_PREF, CHEAT_LANGUAGES[(at + 1) % CHEAT_LANGUAGES.Count]);
    }

    /// <summary>Flips "CHEAT_Lightweight" between 0 and 1, then starts again from the boot scene.</summary>
    public void CHEAT_ToggleLightweightMode()
    {
        var prefs = Runtime.Preferences;
        prefs.SetInt(CHEAT_LIGHTWEIGHT_PREF, prefs.GetInt(CHEAT_LIGHTWEIGHT_PREF, 0) == 1 ? 0 : 1);
        OpenBootScene();
    }

    public void CHEAT_5LevelUps()
    {
        var level = Hook<IPlayerLevelUp>.Value;
        if (level == null) return;
        for (int i = 0; i < CHEAT_LEVEL_UPS; i++) level.playerLevelUp();
    }

    public void CHEAT_ActivateFastBuild() => cheatFastBuild = true;

    public void CHEAT_DeactivateFastBuild() => cheatFastBuild = false;

    public void CHEAT_UnlockAllLandmarks()
    {
        var data = PersistData.instance?.GameData;
        if (data == null) return;
        foreach (var landmark in data.Landmarks) landmark.isUnlocked = true;
    }

    public void CHEAT_ToggleUI() => Toggle(UI_toHide);

    public void CHEAT_ToggleButtonsUI() => Toggle(Buttons_toHide);

    /// <summary>Hides each object that shows (itself and its parents), shows each one that does not.</summary>
    private static void Toggle(List<SceneObject> objects)
    {
        foreach (var o in objects)
        {
            if (o == null || o.IsDestroyed) continue;
            o.SetActive(!o.ActiveInHierarchy);
        }
    }

    public void CHEAT_DisableGradients()
    {
        foreach (var scene in new[] { Runtime.ActiveScene, Runtime.PersistentScene })
        {
            if (scene == null) continue;
            foreach (var root in scene.Roots)
                foreach (var o in root.SelfAndDescendants().ToList())
                    if (GRADIENT_OBJECTS.Contains(o.Name)) o.SetActive(false);
        }
    }

    /// <summary>
    /// Forgets the player's game: deletes the save file and every preference, loads the default
    /// world and starts again from the boot scene (leaving this scene saves the fresh world).
    /// </summary>
    public void CHEAT_ResetData()
    {
        // A save on its way to the disk would put the old game back after the files are gone:
        // it lands first, then goes with the rest.
        SaveWriter.Of(Runtime).WaitForWrites();
        // The statistics go with the save (the keeper first lets its writes in flight end).
        StatisticsKeeper.instance?.Reset();
        DataReset.DeleteSaveFiles(Runtime.DataFolderPath, Runtime.LogWarning);
        Runtime.Preferences.DeleteAll();
        var persist = PersistData.instance;
        if (persist != null)
        {
            persist.readDicFromSave = new OrderedDictionary<string, double>();
            persist.GeneratorLevel = 0;
            // The record of the last save must not stand in for the deleted file.
            persist.newSave = new PersistData.newSaveData();
            persist.Load();
        }
        OpenBootScene();
    }

    private void OpenBootScene() => Runtime.LoadSceneInBackground(SceneNumbers.BOOT).AllowSceneActivation = true;
}
