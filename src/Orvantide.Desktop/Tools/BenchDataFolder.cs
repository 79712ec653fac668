using Orvantide.Engine;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// A bench plays in a data folder of its own, made fresh under the system's temporary folder and
/// deleted when the process ends, so a bench never reads or changes the player's save.
/// </summary>
internal static class BenchDataFolder
{
    /// <summary>Makes a fresh folder named after the bench, gives it to the game and returns it.</summary>
    public static string Use(GameRuntime runtime, string bench)
    {
        var folder = Make(bench);
        runtime.SetDataFolder(folder);
        return folder;
    }

    /// <summary>Makes a fresh folder named after <paramref name="name"/>, deleted when the process ends.</summary>
    public static string Make(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"orvantide-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return folder;
    }
}
