using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Build;

/// <summary>
/// A landmark scene as the game composes it, with one small landmark (the first, whose five
/// segments get 120, 12, 6, 4 and 3 pieces) instead of the six full models. Rows 1 to 4 are locked
/// behind the segments before them. The scene is loaded and the game state read, but no frame has
/// run: a test may change the loaded state (as a save would have it) before <see cref="Start"/>.
/// </summary>
internal sealed class BuildSceneFixture : IDisposable
{
    public const int SCENE = 1;
    public static readonly int[] PieceCounts = [120, 12, 6, 4, 3];

    /// <summary>The requirements of the small landmark's rows.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<SegmentRequirement>> Requirements =
    [
        [],
        [new(0, 5)],
        [new(1, 4)],
        [new(0, 10), new(2, 6)],
        [new(3, 4)],
    ];

    public HeadlessHost Host { get; }
    public LandmarkSceneParts Parts { get; private set; } = null!;
    public GameDataModel Data => PersistData.instance!.GameData;
    public GameHandler Handler => GameHandler.instance!;
    public RecordingHaptics Haptics => (RecordingHaptics)Host.Runtime.Services.Get<IHapticsService>()!;
    public RecordingAnalytics Analytics => (RecordingAnalytics)Host.Runtime.Services.Get<IAnalyticsService>()!;

    public BuildSceneFixture(bool dissolve = false)
    {
        var design = new LandmarkDesign(0, new LandmarkFraming(-5f, 10f, 70f, 40f), Requirements, _ => SmallModel());
        Host = new HeadlessHost(new SceneCatalog().Add(SCENE, "landmark", scene =>
            Parts = LandmarkScene.Build(scene, dissolve, [design])));
        Host.LoadScene(SCENE);
    }

    /// <summary>Five segments of unit cubes in rows, one segment above the other.</summary>
    private static LandmarkBlueprint SmallModel()
    {
        var segments = new List<SegmentBlueprint>();
        for (int s = 0; s < PieceCounts.Length; s++)
        {
            var boxes = new List<ColoredBox>();
            for (int p = 0; p < PieceCounts[s]; p++)
                boxes.Add(new ColoredBox(new Vector3(p % 12 - 6, s * 2, p / 12), Vector3.One, Color32.White));
            segments.Add(new SegmentBlueprint(boxes));
        }
        return new LandmarkBlueprint(0, segments);
    }

    /// <summary>Runs the first frame (every component first runs) and the next one.</summary>
    public BuildSceneFixture Start(double balance = 0)
    {
        Host.Frames(2);
        Handler.SetBalance(balance);
        return this;
    }

    public LandmarkSegmentModel Segment(int s) => Data.Landmarks[0].Segments[s];
    public BuildPanel.Result Panel => Parts.Panels[0];
    public BuildRow Row(int s) => Panel.Rows[s];
    public BuildButton Button(int s) => Panel.Buttons[s];
    public ShreddedModel Pieces(int s) => Parts.Pieces[0][s];
    public SegmentObjects Model(int s) => Parts.Models[0].Segments[s];

    /// <summary>Taps the row's build button as the player would (scrolling the row into view first).</summary>
    public void ClickBuild(int s)
    {
        Panel.List.ScrollIntoView(Row(s).SceneObject.Rect()!);
        Host.Pointer.Click(Button(s).SceneObject);
    }

    /// <summary>Taps the batch button <paramref name="times"/> times.</summary>
    public void ClickBatch(int times)
    {
        for (int i = 0; i < times; i++) Host.Pointer.Click(Parts.Batch.SceneObject);
    }

    /// <summary>Voices of one sound, in the order they started.</summary>
    public int Played(string clip) => Host.Audio.Played.Count(v => v.Clip.Name == clip);

    public int Events(string name) => Analytics.Events.Count(e => e.Name == name);

    public void Dispose() => Host.Dispose();
}
