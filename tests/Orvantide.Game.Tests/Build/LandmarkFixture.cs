using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.Build;

/// <summary>
/// A landmark scene of four small landmarks, as the scene composer puts it together: the
/// persistence component, the feedback managers, the camera rig, a main interface with its map
/// arrow, the landmark manager and one hidden landmark object per landmark, each with its
/// bottom panel (authored shown) and a location label. The world is replaced by a small one
/// before the first frame; <see cref="Start"/> runs that frame.
/// </summary>
internal sealed class LandmarkFixture : IDisposable
{
    public const int LANDMARKS = 4;

    public HeadlessHost Host { get; }
    public GameDataModel Data => PersistData.instance!.GameData;
    public LandmarksManager Manager { get; private set; } = null!;
    public List<LandmarkObject> Objects { get; } = new();
    public List<SceneObject> Panels { get; } = new();
    public CameraControl CameraControl { get; private set; } = null!;
    public Camera Cam => CameraControl.cam!;
    public SceneObject MapArrow { get; private set; } = null!;
    public Label LocationText { get; private set; } = null!;
    public RecordingHaptics Haptics => (RecordingHaptics)Host.Runtime.Services.Get<IHapticsService>()!;
    public RecordingAnalytics Analytics => (RecordingAnalytics)Host.Runtime.Services.Get<IAnalyticsService>()!;

    public LandmarkFixture(int activeLandmark = 0, Action<GameDataModel>? world = null)
    {
        Host = new HeadlessHost(new SceneCatalog().Add(3, "landmarks", scene =>
        {
            new SceneObject("PersistData", scene).AddComponent<PersistData>();
            FeedbackSetup.AddFeedback(scene);
            CameraControl = FeedbackSetup.AddCameraRig(scene);

            var ui = scene.CreateObject("GameUI");
            MapArrow = new SceneObject("MapArrow", ui);
            MapArrow.SetActive(false);
            LocationText = new SceneObject("Location", ui).AddComponent<Label>();
            ui.AddComponent(new GameUI { MapArrowObj = MapArrow });

            var landmarks = scene.CreateObject("Landmarks");
            var list = new List<SceneObject>();
            for (int i = 0; i < LANDMARKS; i++)
            {
                var obj = new SceneObject("Landmark" + i, landmarks);
                obj.SetActive(false);
                var panel = new SceneObject("BottomPanel" + i, ui);
                Panels.Add(panel);
                Objects.Add(obj.AddComponent(new LandmarkObject
                {
                    LandmarkId = i,
                    CamZoomedOutY = -5f - i,
                    CamZoomedInY = 10f + i,
                    CamZoomedOutSize = 70f + i,
                    CamZoomedInSize = 40f + i,
                    RelatedBottomPanel = panel,
                    CurrentLocationText = LocationText,
                }));
                list.Add(obj);
            }
            Manager = scene.CreateObject("LandmarksManager").AddComponent(new LandmarksManager { Landmarks = list });
        }));
        Host.LoadScene(3);

        var data = SmallWorld();
        data.ActiveLandmarkIndex = activeLandmark;
        world?.Invoke(data);
        PersistData.instance!.GameData = data;
    }

    /// <summary>Four landmarks of two segments of 10 and 5 pieces, nothing built, only the first unlocked.</summary>
    public static GameDataModel SmallWorld()
    {
        var data = new GameDataModel();
        data.GameSettings = new GameSettingModel { Music = true, SoundFx = true, HapticFeedBack = true };
        for (int i = 0; i < LANDMARKS; i++)
        {
            data.Landmarks.Add(new LandmarkModel
            {
                Id = i,
                Name = "Landmark " + i,
                isUnlocked = i == 0,
                Segments =
                [
                    new LandmarkSegmentModel { SegmentName = "Ground", TotalPiecesCount = 10, BaseCost = 1, ProfitPerSecond = 1 },
                    new LandmarkSegmentModel { SegmentName = "Tower", TotalPiecesCount = 5, BaseCost = 2, ProfitPerSecond = 2 },
                ],
            });
        }
        return data;
    }

    public static void BuildAll(LandmarkModel landmark)
    {
        foreach (var s in landmark.Segments) s.BuiltPiecesCount = s.TotalPiecesCount;
    }

    /// <summary>The first frame: the manager shows the saved active landmark.</summary>
    public void Start() => Host.Step();

    public int Played(string clip) => Host.Audio.Played.Count(v => v.Clip.Name == clip);

    public void Dispose() => Host.Dispose();
}
