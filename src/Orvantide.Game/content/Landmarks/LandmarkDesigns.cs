using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Content;

/// <summary>The six landmarks' designs, by landmark index.</summary>
public static class LandmarkDesigns
{
    /// <summary>
    /// How every landmark model is turned in front of the camera: a quarter turn less half
    /// (45°) about the upright axis, so the square plot shows as a diamond, then tipped 30°
    /// towards the camera, so the plot's top is seen from above.
    /// </summary>
    public static Quaternion ViewRotation { get; } = Quaternion.Concatenate(
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45f * MathF.PI / 180f),
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -30f * MathF.PI / 180f));

    /// <summary>The yaw (degrees) that turns a segment's -z side to face the camera squarely.</summary>
    public const float FACING_CAMERA = -45f;

    /// <summary>The sky behind the landmarks (the camera's background).</summary>
    public static Color32 SkyColour { get; } = Color32.FromHex(0xA7D8F2);

    /// <summary>Fraction of a portrait window's height the build panel covers at the bottom.</summary>
    public const float PANEL_FRACTION = 0.375f;

    /// <summary>Fraction of the height the top bar covers.</summary>
    public const float TOP_BAR_FRACTION = 0.12f;

    private static IReadOnlyList<SegmentRequirement> None => [];
    private static IReadOnlyList<SegmentRequirement> Needs(params (int segment, int pieces)[] r) =>
        r.Select(x => new SegmentRequirement(x.segment, x.pieces)).ToList();

    public static IReadOnlyList<LandmarkDesign> All { get; } =
    [
        // Eiffel Tower: ground, lawns on it, the tree alleys, the tower's plinth, the tower.
        new(0, WholeLandmark(-7.5f, 64f),
        [
            None,
            Needs((0, 400)),
            Needs((1, 200)),
            Needs((0, 500), (2, 80)),
            Needs((3, 300)),
        ], EiffelTowerModel.Create) { ZoomedInShare = 0.4f },
        // Christ the Redeemer: ground, the mountain (its peak first), forest on its slopes, the pedestal on the summit, the statue.
        new(1, WholeLandmark(-9.5f, 64f),
        [
            None,
            Needs((0, 800)),
            Needs((1, 500)),
            Needs((1, 600), (2, 100)),
            Needs((3, 700)),
        ], ChristTheRedeemerModel.Create) { ZoomedInShare = 1.5f },
        // Statue of Liberty: harbour bed, water, the island, its decorations, ships, the star fort, the statue on its pedestal.
        new(2, WholeLandmark(-12.5f, 64f),
        [
            None,
            Needs((0, 1000)),
            Needs((1, 600)),
            Needs((2, 700)),
            Needs((1, 650), (3, 900)),
            Needs((2, 750), (4, 1000)),
            Needs((5, 1000)),
        ], StatueOfLibertyModel.Create) { ZoomedInShare = 0.6f },
        // Fushimi Inari-taisha: ground, the garden, the bamboo grove, the path, the torii gates along it.
        new(3, WholeLandmark(-15f, 64f),
        [
            None,
            Needs((0, 1000)),
            Needs((0, 1200), (1, 50)),
            Needs((2, 1500)),
            Needs((3, 600)),
        ], FushimiInariModel.Create) { ZoomedInShare = 0.7f },
        // Rushmore: ground, grass, the hills, pines, the mountain, the four faces carved in it.
        new(4, WholeLandmark(-14.5f, 64f),
        [
            None,
            Needs((0, 1000)),
            Needs((1, 600)),
            Needs((2, 1000)),
            Needs((2, 1200), (3, 50)),
            Needs((4, 850)),
        ], RushmoreModel.Create) { ZoomedInShare = 1.0f },
        // Pisa Tower: the square's paving, the lawns, the trees round it, the cathedral and baptistery, the leaning tower.
        new(5, WholeLandmark(-16f, 64f),
        [
            None,
            Needs((0, 900)),
            Needs((1, 800)),
            Needs((2, 1000)),
            Needs((3, 1200)),
        ], PisaTowerModel.Create) { ZoomedInShare = 1.0f },
    ];

    /// <summary>How much closer the completion shot is than the zoomed-out view: the zoomed-out view already fills the width with the whole landmark, so no closer.</summary>
    public const float COMPLETION_CLOSER = 1f;

    /// <summary>
    /// A landmark's framing: zoomed out as authored, and the completion shot ("zoomed in") a little
    /// closer on the same centre, so the finished landmark shows whole between the top bar and
    /// the build panel rather than its top alone.
    /// </summary>
    public static LandmarkFraming WholeLandmark(float outY, float outSize)
    {
        var (bottom, top) = OpenBand;
        float inSize = outSize * COMPLETION_CLOSER;
        float inY = outY + (bottom + top) / 2 * (outSize - inSize);
        return new LandmarkFraming(outY, inY, outSize, inSize);
    }

    /// <summary>Width over height of the portrait window the framing is made for.</summary>
    public const float PORTRAIT_ASPECT = 9f / 16f;

    /// <summary>The part of the view between the top bar and the build panel, as offsets from the view's centre in half-heights.</summary>
    public static (float bottom, float top) OpenBand => (-1f + 2f * PANEL_FRACTION, 1f - 2f * TOP_BAR_FRACTION);

    /// <summary>Extent of a model as the camera sees it (x across the screen, y up the screen), after <see cref="ViewRotation"/>.</summary>
    public static (Vector2 min, Vector2 max) ViewBounds(LandmarkBlueprint model, int? segment = null)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in model.Corners(segment is { } only ? (s, _) => s == only : null))
        {
            var v = Vector3.Transform(corner, ViewRotation);
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// The framing that shows the whole model, with a small margin, in the open band of a portrait
    /// window when zoomed out, and when zoomed in the top <paramref name="topShare"/> of the height
    /// of the landmark's last segment (the monument itself), never narrower than that segment. Used to author the framing values
    /// below and to check them.
    /// </summary>
    public static LandmarkFraming FitFraming(LandmarkBlueprint model, float topShare, float margin = 1.06f)
    {
        var (min, max) = ViewBounds(model);
        var (heroMin, heroMax) = ViewBounds(model, model.Segments.Count - 1);
        var (bottom, top) = OpenBand;
        float band = top - bottom;
        float halfWidth = MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X));
        float outSize = MathF.Max((max.Y - min.Y) / band, halfWidth / PORTRAIT_ASPECT) * margin;
        float outY = (min.Y + max.Y) / 2 - (bottom + top) / 2 * outSize;
        float partBottom = heroMax.Y - (heroMax.Y - heroMin.Y) * topShare;
        // Only the part of the monument in the zoomed-in view needs to fit across.
        float heroHalfWidth = 0;
        int hero = model.Segments.Count - 1;
        foreach (var corner in model.Corners((s, _) => s == hero))
        {
            var v = Vector3.Transform(corner, ViewRotation);
            if (v.Y >= partBottom) heroHalfWidth = MathF.Max(heroHalfWidth, MathF.Abs(v.X));
        }
        float inSize = MathF.Max((heroMax.Y - partBottom) / band, heroHalfWidth / PORTRAIT_ASPECT) * margin;
        float inY = (partBottom + heroMax.Y) / 2 - (bottom + top) / 2 * inSize;
        return new LandmarkFraming(outY, inY, outSize, inSize);
    }

    /// <summary>The piece count of every segment of a landmark, from the game's content.</summary>
    public static IReadOnlyList<int> PieceCounts(int landmarkIndex) =>
        DefaultWorld.Landmarks[landmarkIndex].Segments.Select(s => s.TotalPiecesCount).ToList();

    /// <summary>The model of a landmark with its content's piece counts.</summary>
    public static LandmarkBlueprint CreateModel(int landmarkIndex) =>
        All[landmarkIndex].CreateModel(PieceCounts(landmarkIndex));
}
