using System.Runtime.CompilerServices;
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Desktop;

/// <summary>
/// The option <c>--developer</c>: turns developer mode on, so F12 or the backquote key opens the
/// developer panel. The data folder remembers it (a preference), so later runs with the same
/// folder have the panel too, until the panel's own switch turns it off.
/// </summary>
internal static class DeveloperOption
{
    public const string NAME = "--developer";

    [ModuleInitializer]
    internal static void Register() =>
        CommandLine.Extensions.Add(new CommandLineOption(NAME, null,
            "developer mode: F12 or ` opens the developer panel (remembered in the data folder)",
            (o, _) => o.EntryOverride = new DeveloperEntry(o.EntryOverride ?? GameEntries.Default())));

    /// <summary>The game (or another entry) with developer mode switched on once its runtime is ready.</summary>
    private sealed class DeveloperEntry(IGameEntry inner) : IGameEntry
    {
        public string Name => inner.Name;
        public int StartScene => inner.StartScene;
        public SceneCatalog CreateCatalog() => inner.CreateCatalog();

        public void Prepare(GameRuntime runtime)
        {
            inner.Prepare(runtime);
            DeveloperMode.Enable(runtime);
        }
    }
}
