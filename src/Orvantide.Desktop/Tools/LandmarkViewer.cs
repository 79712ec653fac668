using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Orvantide.Engine;
using Orvantide.Game.Content;
using EImage = Orvantide.Engine.Image;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// The landmark viewer: <c>--view-landmark I --built F</c> shows landmark I with the first F
/// of every segment's pieces built (in build order; a finished segment as its baked model),
/// framed as the game frames it, with the build panel's and top bar's places shaded.
/// <c>--zoom in</c> shows the completion view instead. With <c>--screenshot FILE</c> it saves
/// the picture and exits.
/// </summary>
public sealed class LandmarkViewerEntry : IGameEntry
{
    private readonly LaunchOptions _options;
    private readonly int _landmark;

    private LandmarkViewerEntry(LaunchOptions options, int landmark)
    {
        _options = options;
        _landmark = landmark;
    }

    /// <summary>The fraction of every segment built (read once the whole command line is parsed).</summary>
    public float Built => _options.Extra.TryGetValue("--built", out var v) && v != null ? ParseFraction(v) : 1f;

    public bool ZoomedIn => _options.Extra.TryGetValue("--zoom", out var v) && v == "in";

    public string Name => "landmark viewer";
    public int StartScene => 0;

    public SceneCatalog CreateCatalog() => new SceneCatalog().Add(0, "Landmark viewer", Build);

    [ModuleInitializer]
    internal static void Register()
    {
        CommandLine.Extensions.Add(new CommandLineOption("--view-landmark", "I",
            "show landmark I (0 to 5) with --built F of its pieces and exit after --screenshot",
            (o, v) =>
            {
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int i) || i < 0 || i >= LandmarkDesigns.All.Count)
                    throw new CommandLineException($"--view-landmark needs a landmark from 0 to {LandmarkDesigns.All.Count - 1}, not '{v}'");
                o.EntryOverride = new LandmarkViewerEntry(o, i);
            }));
        CommandLine.Extensions.Add(new CommandLineOption("--built", "F",
            "with --photo (or --view-landmark): the fraction of every segment built, from 0 to 1 (default 1)",
            (o, v) =>
            {
                ParseFraction(v!);
            }));
        CommandLine.Extensions.Add(new CommandLineOption("--zoom", "in|out",
            "with --view-landmark: the zoomed-out view (default) or the zoomed-in one",
            (o, v) =>
            {
                if (v is not ("in" or "out")) throw new CommandLineException($"--zoom needs in or out, not '{v}'");
            }));
    }

    private static float ParseFraction(string v)
    {
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !(f >= 0 && f <= 1))
            throw new CommandLineException($"--built needs a fraction from 0 to 1, not '{v}'");
        return f;
    }

    private void Build(Scene scene)
    {
        int index = _landmark;
        var design = LandmarkDesigns.All[index];
        var framing = design.Framing;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.LocalPosition = new Vector3(0, ZoomedIn ? framing.CamZoomedInY : framing.CamZoomedOutY, -300f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ZoomedIn ? framing.CamZoomedInSize : framing.CamZoomedOutSize;
        camera.BackgroundColor = LandmarkDesigns.SkyColour;

        var blueprint = LandmarkDesigns.CreateModel(index);
        var landmark = LandmarkModelBuilder.Build(blueprint, scene.CreateObject("Landmark"));
        ShowBuilt(landmark, Built);

        // Where the game's top bar and build panel sit, shaded, to judge the framing.
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Band(canvas, 0f, LandmarkDesigns.PANEL_FRACTION);
        Band(canvas, 1f - LandmarkDesigns.TOP_BAR_FRACTION, 1f);
    }

    /// <summary>Shows the first <paramref name="fraction"/> of every segment's pieces (a finished segment as its baked model).</summary>
    internal static void ShowBuilt(LandmarkObjects landmark, float fraction)
    {
        foreach (var segment in landmark.Segments)
        {
            int total = segment.PiecesParent.ChildCount;
            int built = (int)MathF.Floor(fraction * total + 1e-4f);
            if (built >= total)
            {
                segment.PiecesParent.SetActive(false);
                segment.Baked.SetActive(true);
                continue;
            }
            for (int p = built; p < total; p++) segment.PiecesParent.GetChild(p).SetActive(false);
        }
    }

    private static void Band(SceneObject canvas, float from, float to)
    {
        var band = canvas.CreateUiObject("Band", Vector2.Zero);
        var rt = band.Rect()!;
        rt.AnchorMin = new Vector2(0, from);
        rt.AnchorMax = new Vector2(1, to);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        band.AddComponent<EImage>().Color = new Color32(30, 30, 40, 110);
    }
}
