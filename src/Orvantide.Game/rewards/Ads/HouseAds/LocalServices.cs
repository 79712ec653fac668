using Orvantide.Engine;

namespace Orvantide.Game.Rewards;

/// <summary>Registers the desktop's own advertising, analytics, attribution and statistics services in a game.</summary>
public static class LocalServices
{
    /// <summary>
    /// Registers them in <paramref name="runtime"/>: the house ad network in <paramref name="mode"/>
    /// (the preference when null), the event log in the data folder, the stand-ins, and the settings.
    /// </summary>
    public static HouseAdNetwork Register(GameRuntime runtime, AdSimulationMode? mode, ServiceSettings settings)
    {
        // A run whose clock moves with its frames (a screenshot, a benchmark) shows the same breaks every time.
        int seed = runtime.Clock is FakeWallClock ? 20261201 : 0;
        var network = new HouseAdNetwork(runtime, () => mode ?? AdSimulation.FromPreferences(runtime), seed: seed);
        runtime.Services.Register(settings);
        runtime.Services.Register<IAdNetwork>(network);
        var clock = runtime.Clock;
        runtime.Services.Register<IAnalyticsService>(new Services.EventLogAnalytics(runtime.DataFolderPath, () => clock.UtcNow, runtime.Log));
        runtime.Services.Register<IAttribution>(new LocalAttribution(runtime.Log));
        runtime.Services.Register<IStatistics>(new LocalStatistics(runtime.Log));
        return network;
    }
}
