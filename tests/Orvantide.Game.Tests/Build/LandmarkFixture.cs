using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Build;

/// <summary>
/// A landmark scene of the game's recipe whose landmarks are four small stand-ins: landmark
/// objects with their controllers, bottom panels (authored shown) and framing, but no models or
/// build rows. Everything else (the state, the feedback managers, the camera rig, the main
/// screen with its map arrow and location label) is the recipe's. The world is replaced by a
/// small one before the first frame; <see cref="Start"/> runs that frame.
/// </summary>
internal sealed class LandmarkFixture : IDisposable
{
    public const int LANDMARKS = 4;

    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public GameDataModel Data => PersistData.instance!.GameData;
    public LandmarksManager Manager => Game.Parts.Manager;
    public List<LandmarkObject> Objects => Game.Parts.Landmarks;
    public List<SceneObject> Panels { get; } = new();
    public CameraControl CameraControl => Game.Parts.Camera;
    public Camera Cam => CameraControl.cam!;
    public SceneObject MapArrow => Game.UI.MapArrowObj!;
    public Label LocationText => Game.Screen.CurrentLocationText;
    public RecordingHaptics Haptics => (RecordingHaptics)Host.Runtime.Services.Get<IHapticsService>()!;
    public RecordingAnalytics Analytics => (RecordingAnalytics)Host.Runtime.Services.Get<IAnalyticsService>()!;

    public LandmarkFixture(int activeLandmark = 0, Action<GameDataModel>? world = null)
    {
        var landmarks = new SceneFeature(SceneRecipe.Features.Landmarks, parts =>
        {
            var manager = parts.Scene.CreateObject("Landmarks");
            var panels = parts.Scene.CreateObject("BottomPanels");
            var list = new List<SceneObject>();
            for (int i = 0; i < LANDMARKS; i++)
            {
                var obj = new SceneObject("Landmark" + i, manager);
                obj.SetActive(false);
                var panel = new SceneObject("BottomPanel" + i, panels);
                Panels.Add(panel);
                parts.Landmarks.Add(obj.AddComponent(new LandmarkObject
                {
                    LandmarkId = i,
                    CamZoomedOutY = -5f - i,
                    CamZoomedInY = 10f + i,
                    CamZoomedOutSize = 70f + i,
                    CamZoomedInSize = 40f + i,
                    RelatedBottomPanel = panel,
                }));
                list.Add(obj);
            }
            parts.Manager = parts.Scene.CreateObject("LandmarksManager").AddComponent(new LandmarksManager { Landmarks = list });
        });
        Game = new TestGame(SceneRecipe.Landmark
            .Replacing(SceneRecipe.Features.Landmarks, landmarks)
            // The quest chain is written for the game's own world, not for this small one.
            .Without(SceneRecipe.Features.BuildRows, SceneRecipe.Features.Quests));
        Game.Load();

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

    public void Dispose() => Game.Dispose();
}
