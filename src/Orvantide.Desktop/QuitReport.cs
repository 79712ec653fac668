using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Desktop;

/// <summary>
/// What the program says on the command line as it ends: when the game's last try to save, made
/// as it quit, failed too (a full disk, a read-only folder), the player is told in one line that
/// the progress since the last good save is lost, and the program exits with
/// <see cref="EXIT_NOT_SAVED"/> instead of 0.
/// </summary>
internal static class QuitReport
{
    public const int EXIT_NOT_SAVED = 4;

    /// <summary>Prints the line if the last save failed; returns the exit code to leave with.</summary>
    public static int After(GameRuntime runtime, int code, TextWriter? output = null)
    {
        var health = runtime.Services.Get<SaveHealth>();
        var failure = health?.FailureAtQuit;
        // A preferences write that failed earlier matters only if changes are still unwritten.
        var preferences = runtime.PreferencesWriteFailure is { } f && runtime.Preferences.HasUnsavedChanges ? f : null;
        if (failure is null && preferences is null) return code;

        var why = (failure ?? preferences)!;
        string what = failure is null ? "your settings and quest progress" : "your progress since the last save";
        string reason = why.Problem switch
        {
            StorageProblem.DiskFull => "the disk is full",
            StorageProblem.ReadOnly => "the data folder is read-only",
            _ => "the save file can't be written",
        };
        (output ?? Console.Error).WriteLine($"Orvantide: {what} could not be saved at quit: {reason} ({why.Message}).");
        return code == 0 ? EXIT_NOT_SAVED : code;
    }
}
