namespace Orvantide.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; set; }
    public Languages? Language { get; set; }
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;

    /// <summary>True when --window gave the size (the window kept from the last run is then not used).</summary>
    public bool WindowGiven { get; set; }

    /// <summary>True when --window was given (with a size or, for a replay, alone: play back in a window).</summary>
    public bool WindowAsked { get; set; }
    public bool Fullscreen { get; set; }
    public string? ScreenshotFile { get; set; }
    public int? Frames { get; set; }
    public string? Bench { get; set; }
    public bool Help { get; set; }
    public bool HelpAll { get; set; }
    public bool GlInfo { get; set; }
    public bool Verbose { get; set; }

    /// <summary>
    /// Replaces the scenes the program starts with (set by an option such as a viewer mode);
    /// null runs the game (or the demo when the game registers no scenes).
    /// </summary>
    public Orvantide.Engine.IGameEntry? EntryOverride { get; set; }

    /// <summary>A command that runs, once the window is open and the first scene loaded, instead of the game's loop; its result is the exit code.</summary>
    public Func<DesktopHost, int>? Command { get; set; }

    /// <summary>The window stays hidden (a command that only draws off screen).</summary>
    public bool HiddenWindow { get; set; }

    /// <summary>The run's clock and random numbers move with its frames, as a screenshot's do: the same command draws the same picture.</summary>
    public bool FixedSteps { get; set; }

    /// <summary>The run makes no sound: the sound device is not opened.</summary>
    public bool Silent { get; set; }

    /// <summary>The run neither reads nor writes the data folder (it plays in a throwaway one), so it needs no claim on it.</summary>
    public bool StandAlone { get; set; }

    /// <summary>Values of options added by <see cref="CommandLine.Extensions"/>, by option name.</summary>
    public Dictionary<string, string?> Extra { get; } = new();
}
