using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Orvantide.Desktop.Rendering;
using Orvantide.Desktop.Services;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// <c>--photo LANDMARK --size WxH [--built F] [--yaw DEG] [--pitch DEG] [--out FILE]</c>: the
/// picture of a landmark, without any interface, written as a PNG (to the pictures folder, or to
/// FILE) and the program ends — for wallpapers and the README's pictures. LANDMARK is its number
/// (0 to 5) or its name in any of the game's languages, whole or a part of it that names one
/// landmark ("liberty", "statue-of-liberty"). The view is the game's own, turned by --yaw degrees
/// round the landmark and from --pitch degrees above its ground (the game's is 30), framing the
/// whole landmark. A wrong value, or a size beyond what the graphics draw, is one line and exit code 2.
/// The run plays in a throwaway data folder and so can run beside the game.
/// </summary>
internal static class PhotoOption
{
    /// <summary>The smallest and the largest side --size takes before the graphics are asked.</summary>
    public const int MIN_SIDE = 16, MAX_SIDE = 65536;

    // Where the cloud layer rides in the game's view (its place in the camera's frame and its scale).
    private const float CLOUDS_Y = 12f, CLOUDS_Z = 420f, CLOUDS_SCALE = 0.3f;

    [ModuleInitializer]
    internal static void Register()
    {
        CommandLine.Extensions.Add(new CommandLineOption("--photo", "LANDMARK",
            "write a picture of a landmark (0 to 5, or its name) with --size WxH, without any interface, and exit",
            (o, v) =>
            {
                int landmark = FindLandmark(v!);
                o.EntryOverride = new PhotoEntry(o, landmark);
                o.Command = host => Run(host, o, landmark);
                o.HiddenWindow = true;
                o.StandAlone = true;
                o.Silent = true;
                o.FixedSteps = true;
                o.WindowWidth = 320; o.WindowHeight = 320;
            }));
        CommandLine.Extensions.Add(new CommandLineOption("--size", "WxH",
            "with --photo: the picture's size in pixels (e.g. 3840x2160)", (o, v) => ParseSize(v!)));
        CommandLine.Extensions.Add(new CommandLineOption("--yaw", "DEG",
            "with --photo: degrees to turn round the landmark from the game's view (default 0)", (o, v) => ParseYaw(v!)));
        CommandLine.Extensions.Add(new CommandLineOption("--pitch", "DEG",
            $"with --photo: the view's height above the landmark's ground, {PhotoOrbit.PITCH_MIN:0} to {PhotoOrbit.PITCH_MAX:0} degrees (default the game's, 30)",
            (o, v) => ParsePitch(v!)));
        CommandLine.Extensions.Add(new CommandLineOption("--out", "FILE",
            "with --photo: write the picture to FILE instead of the pictures folder", (o, v) => { }));
    }

    /// <summary>A landmark by number or by name (see the class summary); anything else throws with the names it knows.</summary>
    public static int FindLandmark(string text)
    {
        var landmarks = DefaultWorld.Landmarks;
        string known = string.Join(", ", landmarks.Select((l, i) => $"{i} {l.Name.En}"));
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            if (index >= 0 && index < landmarks.Count) return index;
            throw new CommandLineException($"--photo needs a landmark from 0 to {landmarks.Count - 1}, not '{text}' (the landmarks: {known})");
        }
        string wanted = Simple(text);
        if (wanted.Length > 0)
        {
            for (int i = 0; i < landmarks.Count; i++)
                if (landmarks[i].Name.Variants.Any(n => Simple(n) == wanted)) return i;
            var partly = Enumerable.Range(0, landmarks.Count).Where(i => landmarks[i].Name.Variants.Any(n => Simple(n).Contains(wanted, StringComparison.Ordinal))).ToList();
            if (partly.Count == 1) return partly[0];
            if (partly.Count > 1)
                throw new CommandLineException($"--photo '{text}' could be {string.Join(" or ", partly.Select(i => landmarks[i].Name.En))}");
        }
        throw new CommandLineException($"--photo knows no landmark '{text}' (the landmarks: {known})");
    }

    /// <summary>A name without case, spaces or punctuation ("Statue-of-Liberty" and "statue of liberty" are one).</summary>
    private static string Simple(string name) =>
        new string(name.ToLowerInvariant().Where(char.IsLetterOrDigit).ToArray());

    public static (int width, int height) ParseSize(string text)
    {
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int h))
        {
            if (w >= MIN_SIDE && h >= MIN_SIDE && w <= MAX_SIDE && h <= MAX_SIDE) return (w, h);
            throw new CommandLineException($"--size {text}: each side must be from {MIN_SIDE} to {MAX_SIDE} pixels");
        }
        throw new CommandLineException($"--size needs WIDTHxHEIGHT in pixels (e.g. 3840x2160), not '{text}'");
    }

    public static float ParseYaw(string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && MathF.Abs(v) <= 36000) return v;
        throw new CommandLineException($"--yaw needs degrees (e.g. 45 or -30), not '{text}'");
    }

    public static float ParsePitch(string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= PhotoOrbit.PITCH_MIN && v <= PhotoOrbit.PITCH_MAX) return v;
        throw new CommandLineException($"--pitch needs degrees from {PhotoOrbit.PITCH_MIN:0} to {PhotoOrbit.PITCH_MAX:0}, not '{text}'");
    }

    /// <summary>The checks of the whole command line that no single option can make.</summary>
    public static void Check(LaunchOptions o)
    {
        bool photo = o.Extra.ContainsKey("--photo");
        foreach (var name in new[] { "--size", "--yaw", "--pitch", "--out" })
            if (!photo && o.Extra.ContainsKey(name)) throw new CommandLineException($"{name} goes with --photo");
        if (photo && !o.Extra.ContainsKey("--size")) throw new CommandLineException("--photo needs --size WxH (e.g. --size 3840x2160)");
        if (photo && (o.ScreenshotFile != null || o.Bench != null)) throw new CommandLineException("--photo cannot be combined with --screenshot or --bench");
    }

    private static string? Value(LaunchOptions o, string name) => o.Extra.TryGetValue(name, out var v) ? v : null;

    /// <summary>Draws and writes the picture; 0 when written, 2 for a size the graphics cannot draw, 1 when it could not be written.</summary>
    private static int Run(DesktopHost host, LaunchOptions o, int landmark)
    {
        var (width, height) = ParseSize(Value(o, "--size")!);
        int largest = Renderer.LargestPictureSide;
        if (width > largest || height > largest)
        {
            Console.Error.WriteLine($"Orvantide: --size {width}x{height} is beyond what this computer's graphics draw (at most {largest} pixels a side)");
            return ExitCodes.BadCommandLine;
        }
        var runtime = host.Runtime;
        using var scope = runtime.Enter();
        // The model's first runs (clouds in the sky) before the picture.
        for (int i = 0; i < 3; i++) host.Frame(DesktopHost.FixedFrameTime);
        var camera = runtime.Rendering.MainCamera;
        var model = runtime.ActiveScene?.Find("Landmark/Model");
        if (camera == null || model == null)
        {
            Console.Error.WriteLine("Orvantide: the landmark's scene did not load");
            return ExitCodes.Failed;
        }
        var (gameYaw, gamePitch) = PhotoOrbit.GameView(model.Rotation);
        float yaw = gameYaw + (Value(o, "--yaw") is { } y ? ParseYaw(y) : 0f);
        float pitch = Value(o, "--pitch") is { } p ? ParsePitch(p) : gamePitch;
        var orbit = PhotoOrbit.Framing(model, yaw, pitch, width / (float)height);
        orbit.Apply(camera);
        // The clouds ride with the camera, placed for the game's view: they keep their place in this one's sky.
        if (camera.SceneObject.Find("Clouds") is { } clouds)
        {
            float k = orbit.Size / LandmarkDesigns.All[landmark].Framing.CamZoomedOutSize;
            clouds.LocalPosition = new Vector3(0, CLOUDS_Y * k, CLOUDS_Z);
            clouds.LocalScale = new Vector3(CLOUDS_SCALE * k);
        }

        string name = DefaultWorld.Landmarks[landmark].Name.En;
        string? path;
        string? problem;
        if (Value(o, "--out") is { } file)
        {
            var full = Path.GetFullPath(file);
            path = PictureFiles.WriteTo(full, stream => DesktopPictureTaker.Write(host.Renderer, camera, width, height, stream), out problem);
        }
        else
        {
            var outcome = new DesktopPictureTaker(host.Renderer, runtime).Take(camera, width, height, name);
            path = outcome.Path;
            problem = outcome.Problem;
        }
        if (path == null)
        {
            Console.Error.WriteLine($"Orvantide: could not write the picture: {problem}");
            return ExitCodes.Failed;
        }
        Console.WriteLine(path);
        return ExitCodes.Ok;
    }

    /// <summary>The scene of a photo: the landmark at the fraction built, its sky and clouds, a camera.</summary>
    private sealed class PhotoEntry(LaunchOptions options, int landmark) : IGameEntry
    {
        public string Name => "photo";
        public int StartScene => 0;

        public SceneCatalog CreateCatalog() => new SceneCatalog().Add(0, "Photo", Build);

        public void Prepare(GameRuntime runtime) => BenchDataFolder.Use(runtime, "photo");

        private void Build(Scene scene)
        {
            float built = options.Extra.TryGetValue("--built", out var v) && v != null
                ? float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture) : 1f;
            var cameraObject = scene.CreateObject("Main Camera");
            cameraObject.LocalPosition = new Vector3(0, LandmarkDesigns.All[landmark].Framing.CamZoomedOutY, LandmarkObject.CAMERA_DEPTH);
            // The game's own sky (the camera's background as the landmark scenes leave it).
            cameraObject.AddComponent<Camera>();
            CloudLayer.Build(scene, cameraObject);
            var model = LandmarkModelBuilder.Build(LandmarkDesigns.CreateModel(landmark), scene.CreateObject("Landmark"));
            LandmarkViewerEntry.ShowBuilt(model, built);
        }
    }
}
