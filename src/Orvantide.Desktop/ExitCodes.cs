namespace Orvantide.Desktop;

/// <summary>The program's exit codes, as the README lists them.</summary>
public static class ExitCodes
{
    /// <summary>The game ran and quit (or the help, the version or a completion was printed).</summary>
    public const int Ok = 0;

    /// <summary>Something else went wrong (a window that could not be opened, a failed export); the line before says what.</summary>
    public const int Failed = 1;

    /// <summary>A wrong option, or a data folder that cannot be used.</summary>
    public const int BadCommandLine = 2;

    /// <summary>Another copy of the game already runs on this data folder.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>The game could not be saved when it quit.</summary>
    public const int SaveFailed = 4;

    /// <summary>No graphical display to open the window on (no DISPLAY, or one that does not answer).</summary>
    public const int NoDisplay = 5;

    /// <summary>The display went away under the running game (its window destroyed, the X connection killed, the X server ended); the game was saved first.</summary>
    public const int DisplayLost = 6;
}
