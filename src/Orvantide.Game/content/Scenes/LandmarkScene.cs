using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;

namespace Orvantide.Game.Content;

/// <summary>
/// The landmark scene's own features: every landmark of the world with its model and its bottom
/// panel of build rows. The same scene serves the new player, each landmark and, with
/// <c>dissolve</c>, the variant whose segments are uncovered behind a mask instead of being built
/// piece by piece. What else a landmark scene holds, and in which order, is the
/// <see cref="SceneRecipe"/>.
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
    public static LandmarkSceneParts Build(Scene scene, bool dissolve) => SceneRecipe.Build(scene, dissolve, LandmarkDesigns.All);

    /// <summary>Builds the scene with the given landmark designs (one per landmark, in landmark order).</summary>
    public static LandmarkSceneParts Build(Scene scene, bool dissolve, IReadOnlyList<LandmarkDesign> designs) =>
        SceneRecipe.Build(scene, dissolve, designs);

    /// <summary>The landmarks, hidden: the manager shows the active one when it first runs.</summary>
    public static void AddLandmarks(LandmarkSceneParts parts)
    {
        var scene = parts.Scene;
        bool dissolve = parts.Dissolve;
        // The models' blueprints are worked out meanwhile (the loading screen is up for seconds),
        // so that showing a landmark, at start or after travelling, only makes its objects.
        LandmarkBlueprints.PrepareInBackground(parts.Designs);

        var managerObject = scene.CreateObject("LandmarksManager");
        var manager = managerObject.AddComponent<LandmarksManager>();
        parts.Manager = manager;
        var unitBox = BoxMesh.CreateUnitBox();
        foreach (var design in parts.Designs)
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
            parts.Landmarks.Add(landmark);
            parts.Models.Add(model);
            parts.Pieces.Add(segmentPieces);
            parts.Masks.Add(segmentMasks);
        }
    }

    /// <summary>The build rows: one bottom panel per landmark, and the batch button over them.</summary>
    public static void AddBuildRows(LandmarkSceneParts parts)
    {
        bool dissolve = parts.Dissolve;
        var canvasObject = parts.Scene.CreateObject("BuildCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<LanguageFonts>();
        for (int i = 0; i < parts.Designs.Count; i++)
        {
            var design = parts.Designs[i];
            var rows = new List<BuildPanel.RowPlan>();
            for (int s = 0; s < parts.Models[i].Segments.Count; s++)
            {
                var requirements = s < design.Requirements.Count
                    ? design.Requirements[s].Select(r => new SegmentConstrain(r.PrevSegmentId, r.RequiredPieceCount)).ToList()
                    : new List<SegmentConstrain>();
                rows.Add(new BuildPanel.RowPlan(s, requirements,
                    dissolve ? null : parts.Pieces[i][s],
                    dissolve ? parts.Masks[i][s] : null));
            }
            var panel = BuildPanel.Create(canvasObject, parts.Landmarks[i], rows);
            parts.Landmarks[i].RelatedBottomPanel = panel.Panel;
            parts.Panels.Add(panel);
        }
        parts.Batch = BuildPanel.CreateBatchButton(canvasObject, parts.Panels.SelectMany(p => p.Buttons));
        parts.BuildCanvas = canvasObject;
    }

    /// <summary>The landmarks name themselves on the main screen, under the top bar.</summary>
    public static void NameLandmarksOnScreen(LandmarkSceneParts parts)
    {
        var location = parts.Screen.CurrentLocationText;
        foreach (var landmark in parts.Landmarks) landmark.CurrentLocationText = location;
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
