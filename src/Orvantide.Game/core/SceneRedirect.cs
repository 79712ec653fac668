using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The boot scene's director: it looks in the save file only to learn which landmark the player
/// was building, loads that landmark's scene (or the new player's scene) in the background, and
/// lets it replace the loading screen once it is ready and the screen has been up for at least
/// <see cref="MIN_LOADING_SECONDS"/>.
/// </summary>
public sealed class SceneRedirect : Component
{
    /// <summary>The loading screen stays at least this long.</summary>
    public const float MIN_LOADING_SECONDS = 3.0f;

    /// <summary>The progress at which a background load has the scene ready and waits to be let in.</summary>
    public const float READY_PROGRESS = 0.9f;

    /// <summary>Set in the scene: open the mask-mode scene without looking at the save file.</summary>
    public bool FORCE_DISSOLVE { get; set; }

    /// <summary>Number of the scene to open.</summary>
    public int SceneToGo { get; set; }

    /// <summary>The save folder and file name, the same as the game scene's persistence uses.</summary>
    public string GameFilePath { get; set; } = "";
    public string GameFileName { get; set; } = "";

    /// <summary>True when no usable save exists.</summary>
    public bool newUser { get; set; }

    /// <summary>Seconds since the boot scene started.</summary>
    public float timer { get; set; }

    /// <summary>The load under way; null before it starts.</summary>
    public SceneLoad? Loading { get; private set; }

    /// <summary>How far the loading is, 0 to 1, for the loading screen's bar.</summary>
    public float Progress => Loading == null ? 0f : Loading.IsDone ? 1f : Loading.Progress;

    private bool _started;

    protected override void OnFirstRun()
    {
        GameFilePath = Runtime.DataFolderPath + PersistData.SAVE_FOLDER;
        GameFileName = PersistData.SAVE_FILE_NAME;
        _started = true;
        StartRoutine(LoadGameScene());
    }

    protected override void OnFrame()
    {
        if (_started) timer += Time.DeltaTime;
    }

    private IEnumerator<object?> LoadGameScene()
    {
        SceneToGo = ChooseScene();
        var load = Runtime.LoadSceneInBackground(SceneToGo);
        load.AllowSceneActivation = false;
        Loading = load;
        while (!load.IsDone)
        {
            if (load.Progress >= READY_PROGRESS && timer >= MIN_LOADING_SECONDS)
                load.AllowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>The scene to open: mask mode when forced, else the saved landmark's scene, else the new player's.</summary>
    internal int ChooseScene()
    {
        if (FORCE_DISSOLVE) return SceneNumbers.DISSOLVE;

        SaveWriter.Of(Runtime).WaitForWrites();
        var record = SaveSlot.CreateStore(Runtime, GameFilePath, GameFileName).Load().Record;
        if (record != null && record.dic.TryGetValue(SaveSnapshot.ACTIVE_LANDMARK_ID, out double saved))
        {
            newUser = false;
            // A damaged number must not point past the landmarks: the load holds the active
            // landmark within them in the same way.
            int landmark = double.IsNaN(saved) ? 0 : (int)Math.Clamp(Math.Truncate(saved), 0, SceneNumbers.LANDMARK_COUNT - 1);
            return SceneNumbers.ForLandmark(landmark);
        }
        newUser = true;
        return SceneNumbers.NEW_PLAYER;
    }
}
