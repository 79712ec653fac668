using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content.Panels;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content;

/// <summary>What a landmark scene is made of, for the code and tests that reach into it.</summary>
public sealed class LandmarkSceneParts
{
    public required PersistData Persist { get; init; }
    public required GameHandler Handler { get; init; }
    public required CameraControl Camera { get; init; }
    public required LandmarksManager Manager { get; init; }

    /// <summary>The landmark controllers, by landmark index.</summary>
    public required IReadOnlyList<LandmarkObject> Landmarks { get; init; }

    /// <summary>The models' scene objects, by landmark index; a landmark's pieces and baked meshes exist once it has been shown.</summary>
    public required IReadOnlyList<LandmarkObjects> Models { get; init; }

    /// <summary>The piece-mode reveal of every segment (empty lists in the mask-mode scene), by landmark then segment.</summary>
    public required IReadOnlyList<IReadOnlyList<ShreddedModel>> Pieces { get; init; }

    /// <summary>The mask-mode reveal of every segment (empty lists in the piece-mode scenes), by landmark then segment.</summary>
    public required IReadOnlyList<IReadOnlyList<MeshReveal>> Masks { get; init; }

    /// <summary>The bottom panels of build rows, by landmark index.</summary>
    public required IReadOnlyList<BuildPanel.Result> Panels { get; init; }

    public required BuyBatch Batch { get; init; }
    public required SceneObject BuildCanvas { get; init; }
    public required GameScreenParts Screen { get; init; }
}

/// <summary>
/// Puts a landmark scene together: every landmark of the world with its model and its bottom
/// panel of build rows, the camera, the sounds and the main screen. The same scene serves the new
/// player, each landmark and, with <c>dissolve</c>, the variant whose segments are uncovered
/// behind a mask instead of being built piece by piece.
///
/// <para>The order of the root objects is the order in which their components come alive: the
/// language first, then the game state (which loads the save), the economy core, sounds and
/// haptics, the camera, the landmarks, the build rows with the batch button and last the main
/// screen. The landmarks and their panels are hidden until the landmark manager shows the active one.</para>
///
/// <para>A landmark's model (thousands of pieces) is only made when the landmark is first shown:
/// the scene holds the empty frame of each model, and the <see cref="LandmarkModelLoader"/> on the
/// landmark's object fills it the first time it comes alive.</para>
/// </summary>
public static class LandmarkScene
{
    /// <summary>
    /// How far below its model's bottom (and above its top) a reveal mask starts (and ends): just
    /// enough that nothing shows before the first piece and everything once the last is built.
    /// </summary>
    public const float MASK_MARGIN = 0.01f;

    /// <summary>Builds the scene with the six landmarks of the game.</summary>
    public static LandmarkSceneParts Build(Scene scene, bool dissolve) => Build(scene, dissolve, LandmarkDesigns.All);

    /// <summary>Builds the scene with the given landmark designs (one per landmark, in landmark order).</summary>
    public static LandmarkSceneParts Build(Scene scene, bool dissolve, IReadOnlyList<LandmarkDesign> designs)
    {
        scene.CreateObject("Localization").AddComponent<LocalizationManager>();
        var persist = scene.CreateObject("PersistData").AddComponent<PersistData>();
        var handler = scene.CreateObject("GameHandler").AddComponent(new GameHandler { isDissolveActive = dissolve });
        FeedbackSetup.AddFeedback(scene);
        var camera = FeedbackSetup.AddCameraRig(scene);

        // The models' blueprints are worked out meanwhile (the loading screen is up for seconds),
        // so that showing a landmark, at start or after travelling, only makes its objects.
        LandmarkBlueprints.PrepareInBackground(designs);

        // The landmarks, hidden: the manager shows the active one when it first runs.
        var managerObject = scene.CreateObject("LandmarksManager");
        var manager = managerObject.AddComponent<LandmarksManager>();
        var unitBox = BoxMesh.CreateUnitBox();
        var landmarks = new List<LandmarkObject>();
        var models = new List<LandmarkObjects>();
        var pieces = new List<IReadOnlyList<ShreddedModel>>();
        var masks = new List<IReadOnlyList<MeshReveal>>();
        foreach (var design in designs)
        {
            var landmarkObject = new SceneObject("Landmark " + design.LandmarkIndex, managerObject);
            landmarkObject.SetActive(false);
            var landmark = landmarkObject.AddComponent(new LandmarkObject
            {
                LandmarkId = design.LandmarkIndex,
                CamZoomedOutY = design.Framing.CamZoomedOutY,
                CamZoomedInY = design.Framing.CamZoomedInY,
                CamZoomedOutSize = design.Framing.CamZoomedOutSize,
                CamZoomedInSize = design.Framing.CamZoomedInSize,
            });
            // The model's objects now, its pieces when the landmark is first shown: the rows and
            // reveal components are wired to the empty frame, which the loader fills before any
            // of the model's own components are created.
            var model = LandmarkModelBuilder.CreateFrame(landmarkObject, LandmarkDesigns.PieceCounts(design.LandmarkIndex).Count);
            var loader = new LandmarkModelLoader { Design = design, Model = model, UnitBox = unitBox };
            landmarkObject.AddComponent(loader);

            var segmentPieces = new List<ShreddedModel>();
            var segmentMasks = new List<MeshReveal>();
            foreach (var segment in model.Segments)
            {
                if (dissolve) segmentMasks.Add(AddMaskReveal(landmark, segment));
                else segmentPieces.Add(AddPieceReveal(landmark, segment));
            }
            if (dissolve) loader.Filled = PlaceMasks;

            manager.Landmarks.Add(landmarkObject);
            landmarks.Add(landmark);
            models.Add(model);
            pieces.Add(segmentPieces);
            masks.Add(segmentMasks);
        }

        // The build rows: one bottom panel per landmark, and the batch button over them.
        var canvasObject = scene.CreateObject("BuildCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<LanguageFonts>();
        var panels = new List<BuildPanel.Result>();
        for (int i = 0; i < designs.Count; i++)
        {
            var design = designs[i];
            var rows = new List<BuildPanel.RowPlan>();
            for (int s = 0; s < models[i].Segments.Count; s++)
            {
                var requirements = s < design.Requirements.Count
                    ? design.Requirements[s].Select(r => new SegmentConstrain(r.PrevSegmentId, r.RequiredPieceCount)).ToList()
                    : new List<SegmentConstrain>();
                rows.Add(new BuildPanel.RowPlan(s, requirements,
                    dissolve ? null : pieces[i][s],
                    dissolve ? masks[i][s] : null));
            }
            var panel = BuildPanel.Create(canvasObject, landmarks[i], rows);
            landmarks[i].RelatedBottomPanel = panel.Panel;
            panels.Add(panel);
        }
        var batch = BuildPanel.CreateBatchButton(canvasObject, panels.SelectMany(p => p.Buttons));

        // The main screen last, over the rows; the landmarks name themselves on it.
        var screen = GameScreen.Build(scene);
        var location = screen.MainCanvas.FindDeep("CurrentLocationText")?.GetComponent<Label>();
        foreach (var landmark in landmarks) landmark.CurrentLocationText = location;

        return new LandmarkSceneParts
        {
            Persist = persist,
            Handler = handler,
            Camera = camera,
            Manager = manager,
            Landmarks = landmarks,
            Models = models,
            Pieces = pieces,
            Masks = masks,
            Panels = panels,
            Batch = batch,
            BuildCanvas = canvasObject,
            Screen = screen,
        };
    }

    // Piece mode: the pieces drop one by one and give way to the baked model.
    private static ShreddedModel AddPieceReveal(LandmarkObject landmark, SegmentObjects segment) =>
        segment.PiecesParent.AddComponent(new ShreddedModel
        {
            parentLandmark = landmark,
            SegmentId = segment.SegmentId,
            bakedModel = segment.Baked,
        });

    // Mask mode: the baked model is uncovered from the bottom up by a mask that rises from just
    // below the segment to just above it (placed once the model is filled); the pieces are not used.
    private static MeshReveal AddMaskReveal(LandmarkObject landmark, SegmentObjects segment)
    {
        var holder = segment.Holder;
        segment.PiecesParent.SetActive(false);
        segment.Baked.SetActive(true);
        // The drawn part changes with every purchase: not a static mesh.
        var renderer = segment.Baked.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.IsStatic = false;

        var mask = new SceneObject("Mask", holder);
        var complete = new SceneObject("MaskCompletePos", holder);
        var reveal = holder.AddComponent(new MeshReveal
        {
            RevealAxis = UpDirection.Y,
            mask = mask,
            maskCompletePos = complete,
            parentLandmark = landmark,
            SegmentId = segment.SegmentId,
        });
        segment.Baked.AddComponent(new MaskedMesh { Reveal = reveal });
        return reveal;
    }

    // The masks' start and end, from the filled model's baked meshes.
    private static void PlaceMasks(LandmarkObjects model)
    {
        foreach (var segment in model.Segments)
        {
            var reveal = segment.Holder.GetComponent<MeshReveal>();
            if (reveal?.mask == null || reveal.maskCompletePos == null || segment.BakedMesh == null) continue;
            var (min, max) = segment.BakedMesh.Bounds();
            reveal.mask.LocalPosition = new Vector3(0, min.Y - MASK_MARGIN, 0);
            reveal.maskCompletePos.LocalPosition = new Vector3(0, max.Y + MASK_MARGIN, 0);
        }
    }
}
