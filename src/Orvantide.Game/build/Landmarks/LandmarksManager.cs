using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Build;

/// <summary>
/// Shows exactly one landmark of a landmark scene, the active one, and switches between them
/// when the player travels from the map. When it first runs it shows the saved active landmark.
/// </summary>
public class LandmarksManager : Component
{
    private static readonly InstanceSlot<LandmarksManager> _instance = new();

    /// <summary>The scene's landmark manager; the map tests it to know it is inside a landmark scene.</summary>
    public static LandmarksManager? instance => _instance.Value;

    /// <summary>One object per landmark, at the index of the landmark's id.</summary>
    public List<SceneObject> Landmarks { get; set; } = new();

    protected override void OnCreated() => _instance.Claim(this);

    protected override void OnFirstRun()
    {
        var persist = PersistData.instance;
        if (persist == null) return;
        ShowLandmark(SavedLandmarkToShow(persist));
    }

    /// <summary>
    /// The landmark to open for the game as loaded: the saved active landmark, unless the save
    /// names one that does not exist or cannot be reached yet (a damaged or edited file); then the
    /// nearest landmark below it that the player may visit, with a line in the log.
    /// </summary>
    private int SavedLandmarkToShow(PersistData persist)
    {
        var data = persist.GameData;
        int active = data.ActiveLandmarkIndex;
        if (!persist.readDicFromSave.TryGetValue(SaveSnapshot.ACTIVE_LANDMARK_ID, out double saved)) return active;
        int shown = MapTravel.NearestReachable(data, active);
        bool outOfRange = double.IsNaN(saved) || saved < 0 || saved >= data.Landmarks.Count;
        if (shown != active || outOfRange)
            Runtime.LogWarning($"The save names landmark {saved} as the active one, which cannot be opened; opening landmark {shown} instead.");
        return shown;
    }

    protected override void OnDestroyed() => _instance.Release(this);

    /// <summary>
    /// Shows the landmark at <paramref name="index"/>, hides every other one with its bottom panel,
    /// and makes it the active landmark. An index outside the list hides them all and is still stored.
    /// </summary>
    public void ShowLandmark(int index)
    {
        for (int i = 0; i < Landmarks.Count; i++)
        {
            var landmark = Landmarks[i];
            if (landmark == null) continue;
            bool show = i == index;
            landmark.SetActive(show);
            if (!show)
            {
                // A landmark that was never shown has not hidden its panel yet.
                landmark.GetComponent<LandmarkObject>()?.RelatedBottomPanel?.SetActive(false);
            }
        }
        var data = PersistData.instance?.GameData;
        if (data != null) data.ActiveLandmarkIndex = index;
    }
}
