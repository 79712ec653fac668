/*
 * Copies the paths of files dropped on the window from Raylib's native list into the runtime's
 * DroppedFiles service, passing each to the recorder first, if there is one.
 */
using Orvantide.Engine;
using Raylib_cs;

namespace Orvantide.Desktop;

/// <summary>Hands the files dropped onto the window to the game (<see cref="DroppedFiles"/>): a save to import, say.</summary>
internal static class FileDrops
{
    public static unsafe void Collect(GameRuntime runtime)
    {
        if (!Raylib.IsFileDropped()) return;
        var list = Raylib.LoadDroppedFiles();
        try
        {
            var drops = runtime.Services.Get<DroppedFiles>();
            // Registered on the first drop, so later drops reuse this instance.
            if (drops == null) runtime.Services.Register(drops = new DroppedFiles());
            for (uint i = 0; i < list.Count; i++)
            {
                string? path = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)list.Paths[i]);
                if (string.IsNullOrEmpty(path)) continue;
                runtime.Recorder?.Drop(path);
                drops.Add(path);
            }
        }
        finally
        {
            // The list is native memory, released even when the loop throws; the paths kept are
            // managed copies.
            Raylib.UnloadDroppedFiles(list);
        }
    }
}
