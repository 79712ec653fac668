/*
 * Turns AppContext.BaseDirectory into the paths the tests need. Fonts and GameDll look beside the
 * test assembly first and climb to RepoRoot only when nothing usable is there. A missing root or
 * game throws, while the fallback font path is returned unchecked.
 */
namespace Orvantide.Desktop.Tests;

/// <summary>Finds the built game and the repository's assets from the test's output folder.</summary>
internal static class TestPaths
{
    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvantide.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("The repository root (Orvantide.slnx) was not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Fonts
    {
        get
        {
            var local = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
            return Directory.Exists(local) ? local : Path.Combine(RepoRoot, "assets", "fonts");
        }
    }

    /// <summary>The game's main assembly, built next to this test's (the test project references the game).</summary>
    public static string GameDll
    {
        get
        {
            var local = Path.Combine(AppContext.BaseDirectory, "Orvantide.dll");
            // The dotnet host needs the runtimeconfig to start the dll, so a dll without one does
            // not count.
            if (File.Exists(local) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Orvantide.runtimeconfig.json"))) return local;
            // From bin/Release/net10.0/ the parent's name is Release, so the game comes from the
            // test's own configuration.
            var config = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";
            var built = Path.Combine(RepoRoot, "src", "Orvantide.Desktop", "bin", config, "net10.0", "Orvantide.dll");
            return File.Exists(built) ? built : throw new FileNotFoundException("The built game was not found", built);
        }
    }
}
