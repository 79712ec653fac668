using System.Runtime.CompilerServices;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// The option <c>--developer</c>: turns developer mode on, so F12 or the backquote key opens the
/// developer panel. The data folder remembers it (a preference), so later runs with the same
/// folder have the panel too, until the panel's own switch turns it off. <c>--developer-panel</c>
/// does the same and opens the panel at once, so a screenshot can show it. In developer mode the
/// game speaks the language last chosen in the panel, unless <c>--language</c> names one.
/// </summary>
internal static class DeveloperOption
{
    public const string NAME = "--developer";
    public const string OPEN_NAME = "--developer-panel";

    [ModuleInitializer]
    internal static void Register()
    {
        CommandLine.Extensions.Add(new CommandLineOption(NAME, null,
            "developer mode: F12 or ` opens the developer panel (remembered in the data folder)",
            (o, _) => o.EntryOverride = new DeveloperEntry(o, o.EntryOverride ?? GameEntries.Default(), open: false)));
        CommandLine.Extensions.Add(new CommandLineOption(OPEN_NAME, null,
            "developer mode with the developer panel open from the start (for screenshots of it)",
            (o, _) => o.EntryOverride = new DeveloperEntry(o, o.EntryOverride ?? GameEntries.Default(), open: true)));
    }

    /// <summary>The game (or another entry) with developer mode switched on once its runtime is ready.</summary>
    private sealed class DeveloperEntry(LaunchOptions options, IGameEntry inner, bool open) : IGameEntry
    {
        public string Name => inner.Name;
        public int StartScene => inner.StartScene;
        public SceneCatalog CreateCatalog() => inner.CreateCatalog();

        public void Prepare(GameRuntime runtime)
        {
            inner.Prepare(runtime);
            if (open) DeveloperMode.EnableOpen(runtime);
            else DeveloperMode.Enable(runtime);
            // The language the developer chose in the panel, unless the command line names one.
            if (options.Language == null
                && runtime.Preferences.HasKey(GameHandler.CHEAT_LANGUAGE_PREF)
                && SystemLanguage.TryParseCode(runtime.Preferences.GetString(GameHandler.CHEAT_LANGUAGE_PREF), out var language))
                runtime.Services.Register(SystemLanguageSource.Fixed(language));
        }
    }
}
