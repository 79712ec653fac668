using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Content;

/// <summary>
/// One unlock requirement of a build row: the row stays locked until segment
/// <see cref="PrevSegmentId"/> of the same landmark has at least <see cref="RequiredPieceCount"/>
/// pieces built. A row opens when all of its requirements hold; a row without any is open from the start.
/// </summary>
public readonly record struct SegmentRequirement(int PrevSegmentId, int RequiredPieceCount);

/// <summary>
/// The camera framing of a landmark, in the camera rig's space (the camera looks along +z from
/// 300 units in front): the heights of the zoomed-out and zoomed-in camera points and the
/// orthographic half-heights of the two views. Zoomed out shows the whole landmark above the
/// build panel of a portrait window, zoomed in its top part.
/// </summary>
public readonly record struct LandmarkFraming(float CamZoomedOutY, float CamZoomedInY, float CamZoomedOutSize, float CamZoomedInSize);

/// <summary>What the scene of a landmark is made of, besides the game state: its framing, its rows' requirements and its model.</summary>
public sealed record LandmarkDesign(
    int LandmarkIndex,
    LandmarkFraming Framing,
    IReadOnlyList<IReadOnlyList<SegmentRequirement>> Requirements,
    Func<IReadOnlyList<int>, LandmarkBlueprint> CreateModel);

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
        new(0, new LandmarkFraming(-5f, 10f, 70f, 40f),
        [
            None,
            Needs((0, 400)),
            Needs((1, 200)),
            Needs((0, 500), (2, 80)),
            Needs((3, 300)),
        ], EiffelTowerModel.Create),
        // Christ the Redeemer: ground, the mountain (its peak first), forest on its slopes, the pedestal on the summit, the statue.
        new(1, new LandmarkFraming(-5f, 10f, 70f, 40f),
        [
            None,
            Needs((0, 800)),
            Needs((1, 500)),
            Needs((1, 600), (2, 100)),
            Needs((3, 700)),
        ], ChristTheRedeemerModel.Create),
        // Statue of Liberty: harbour bed, water, the island, its decorations, ships, the star fort, the statue on its pedestal.
        new(2, new LandmarkFraming(-5f, 10f, 70f, 40f),
        [
            None,
            Needs((0, 1000)),
            Needs((1, 600)),
            Needs((2, 700)),
            Needs((1, 650), (3, 900)),
            Needs((2, 750), (4, 1000)),
            Needs((5, 1000)),
        ], StatueOfLibertyModel.Create),
        // Fushimi Inari-taisha: ground, the garden, the bamboo grove, the path, the torii gates along it.
        new(3, new LandmarkFraming(-5f, 10f, 70f, 40f),
        [
            None,
            Needs((0, 1000)),
            Needs((0, 1200), (1, 50)),
            Needs((2, 1500)),
            Needs((3, 600)),
        ], FushimiInariModel.Create),
        // Rushmore: ground, grass, the hills, pines, the mountain, the four faces carved in it.
        new(4, new LandmarkFraming(-5f, 10f, 70f, 40f),
        [
            None,
            Needs((0, 1000)),
            Needs((1, 600)),
            Needs((2, 1000)),
            Needs((2, 1200), (3, 50)),
            Needs((4, 850)),
        ], RushmoreModel.Create),
        // Pisa Tower: the square's paving, the lawns, the trees round it, the cathedral and baptistery, the leaning tower.
        new(5, new LandmarkFraming(-5f, 10f, 70f, 40f),
        [
            None,
            Needs((0, 900)),
            Needs((1, 800)),
            Needs((2, 1000)),
            Needs((3, 1200)),
        ], PisaTowerModel.Create),
    ];

    /// <summary>The piece count of every segment of a landmark, from the game's content.</summary>
    public static IReadOnlyList<int> PieceCounts(int landmarkIndex) =>
        DefaultWorld.Landmarks[landmarkIndex].Segments.Select(s => s.TotalPiecesCount).ToList();

    /// <summary>The model of a landmark with its content's piece counts.</summary>
    public static LandmarkBlueprint CreateModel(int landmarkIndex) =>
        All[landmarkIndex].CreateModel(PieceCounts(landmarkIndex));
}
