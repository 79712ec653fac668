using Orvantide.Engine;

namespace Orvantide.Desktop;

/// <summary>
/// One copy of the game per data folder. Two copies on one folder would each save over the
/// other, and whichever quit last would silently undo the other's play; so the program claims
/// the folder before the game reads anything from it, and a second copy says so in one line and
/// exits with <see cref="EXIT_ALREADY_RUNNING"/>, without touching the folder.
/// </summary>
internal static class SingleCopy
{
    /// <summary>The exit code of a copy that found the game already running on its folder.</summary>
    public const int EXIT_ALREADY_RUNNING = 3;

    /// <summary>
    /// Claims <paramref name="dataDir"/> for this run. Returns the lock to hold until the program
    /// ends, or null with the exit code to leave with (the line has been printed).
    /// </summary>
    public static DataFolderLock? Claim(string dataDir, string? doing, out int exitCode)
    {
        exitCode = 0;
        try
        {
            var claim = DataFolderLock.TryAcquire(dataDir);
            if (claim != null) return claim;
            Console.Error.WriteLine(doing is null
                ? $"Orvantide is already running on the data folder {dataDir}."
                : $"Orvantide is already running on the data folder {dataDir}; close it before {doing}.");
            exitCode = EXIT_ALREADY_RUNNING;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Orvantide: cannot use the data folder {dataDir}: {e.Message}");
            exitCode = 2;
            return null;
        }
    }
}
