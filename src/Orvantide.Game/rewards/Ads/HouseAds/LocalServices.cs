using Orvantide.Engine;

namespace Orvantide.Game.Rewards;

/// <summary>Registers the desktop's own advertising, analytics, attribution and statistics services in a game.</summary>
public static class LocalServices
{
    /// <summary>
    /// Registers them in <paramref name="runtime"/>: the house ad network in <paramref name="mode"/>
    /// (the preference when null), the event log in the data folder, the stand-ins, and the settings.
    /// </summary>
    /// <param name="callbacks">Where the ad service's events arrive (a thread of its own when null; see <see cref="AdCallbackThread(GameRuntime)"/>).</param>
    /// <param name="seed">The seed of the ad service's choices (load times, cards); null: fixed for a run on a stepped clock, else unseeded.</param>
    public static HouseAdNetwork Register(GameRuntime runtime, AdSimulationMode? mode, ServiceSettings settings,
        AdCallbackThread? callbacks = null, int? seed = null)
    {
        // A run whose clock moves with its frames (a screenshot, a benchmark) shows the same breaks every time.
        int chosen = seed ?? (runtime.Clock is FakeWallClock ? 20261201 : 0);
        var network = new HouseAdNetwork(runtime, () => mode ?? AdSimulation.FromPreferences(runtime), callbacks, seed: chosen);
        runtime.Services.Register(settings);
        runtime.Services.Register<IAdNetwork>(network);
        var clock = runtime.Clock;
        var health = Core.SaveHealth.Of(runtime); // made here: the event log may be written from the ad service's thread
        runtime.Services.Register<IAnalyticsService>(new Services.EventLogAnalytics(runtime.DataFolderPath, () => clock.UtcNow, runtime.LogWarning)
        {
            // The event log is the first file written at start: a disk that refuses it shows the save notice at once.
            WriteOutcome = failure => health.ReportWrite("event log", failure),
        });
        runtime.Services.Register<IAttribution>(new LocalAttribution(runtime.LogDebug));
        runtime.Services.Register<IStatistics>(new LocalStatistics(runtime.LogDebug));
        return network;
    }
}
