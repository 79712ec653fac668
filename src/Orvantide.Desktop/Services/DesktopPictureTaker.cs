using Orvantide.Desktop.Rendering;
using Orvantide.Engine;
using Orvantide.Game.Build;

namespace Orvantide.Desktop.Services;

/// <summary>
/// Photo mode's camera on the desktop: draws the view off screen with the window's renderer and
/// writes it as a PNG to the pictures folder, or the home folder when that cannot be written.
/// </summary>
internal sealed class DesktopPictureTaker(Renderer renderer, GameRuntime runtime, Func<IReadOnlyList<string>>? folders = null) : IPictureTaker
{
    public int LargestSide => Renderer.LargestPictureSide;

    public PictureOutcome Take(Camera camera, int width, int height, string subject)
    {
        int largest = LargestSide;
        if (width < 1 || height < 1 || width > largest || height > largest)
            return PictureOutcome.Failed($"{width}x{height} is beyond what the graphics draw (at most {largest} a side)");
        var candidates = (folders ?? PictureFolders.Candidates)();
        string name = PictureFiles.Name(subject, runtime.Clock.Now);
        string? path, problem;
        try
        {
            path = PictureFiles.Write(candidates, name, stream => Write(renderer, camera, width, height, stream), out problem);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A platform whose graphics library has not the calls a picture is read back with.
            path = null;
            problem = "the graphics cannot be read back here: " + e.Message;
        }
        GiveBack();
        if (path != null) runtime.Log($"Picture of {width}x{height} saved to {path}");
        return path != null ? PictureOutcome.Saved(path) : PictureOutcome.Failed(problem ?? "not written");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>
    /// The picture's bands were tens of megabytes of the graphics driver's memory (on a software
    /// renderer, the computer's): the C library keeps freed memory for later, so it is asked to
    /// hand it back to the system now (glibc; elsewhere nothing is done).
    /// </summary>
    private static void GiveBack()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Draws the picture and writes it as a PNG into <paramref name="stream"/>.</summary>
    public static void Write(Renderer renderer, Camera camera, int width, int height, Stream stream)
    {
        using var png = new PngWriter(stream, width, height);
        renderer.DrawPicture(camera, width, height, row => png.WriteRow(row));
        png.Finish();
    }
}
