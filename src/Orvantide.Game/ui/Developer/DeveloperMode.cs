using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Whether the developer panel may open: only when the game was started with the developer
/// option, or in a data folder where it once was (the option leaves a preference behind). A
/// player's game has neither, so the panel's key does nothing there.
/// </summary>
public static class DeveloperMode
{
    /// <summary>Preferences key set by the developer option (1 = on).</summary>
    public const string PREF = "DeveloperMode";

    /// <summary>Marks this run as a developer's: it lasts the run, also after a reset of the preferences.</summary>
    private sealed class Session
    {
        public bool On;
        public bool OpenAtStart;
    }

    private static Session SessionOf(GameRuntime runtime)
    {
        var session = runtime.Services.Get<Session>();
        if (session == null) runtime.Services.Register(session = new Session());
        return session;
    }

    /// <summary>Turns developer mode on for this run and for later runs in the same data folder.</summary>
    public static void Enable(GameRuntime runtime)
    {
        SessionOf(runtime).On = true;
        runtime.Preferences.SetInt(PREF, 1);
    }

    /// <summary>Turns it off again (the panel's own switch); the option turns it back on.</summary>
    public static void Disable(GameRuntime runtime)
    {
        SessionOf(runtime).On = false;
        runtime.Preferences.DeleteKey(PREF);
    }

    /// <summary>Developer mode with the panel open as soon as the game scene runs (for screenshots of it).</summary>
    public static void EnableOpen(GameRuntime runtime)
    {
        Enable(runtime);
        SessionOf(runtime).OpenAtStart = true;
    }

    /// <summary>True once, for the first panel that asks, when the panel is to open at start.</summary>
    public static bool TakeOpenAtStart(GameRuntime runtime)
    {
        var session = runtime.Services.Get<Session>();
        if (session is not { OpenAtStart: true }) return false;
        session.OpenAtStart = false;
        return true;
    }

    public static bool IsOn(GameRuntime runtime) =>
        runtime.Services.Get<Session>() is { On: true } || runtime.Preferences.GetInt(PREF, 0) == 1;
}
