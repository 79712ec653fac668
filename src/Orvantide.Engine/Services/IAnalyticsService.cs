
namespace Orvantide.Engine;

/// <summary>The analytics service: named app events with integer parameters.</summary>
public interface IAnalyticsService
{
    /// <summary>True once the service has started; events are sent only then.</summary>
    bool IsInitialized { get; }

    void LogEvent(string name, params (string name, int value)[] parameters);
}

/// <summary>One app event as it was sent.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<(string name, int value)> Parameters);

/// <summary>
/// Stands in for the analytics service until the real one is wired: it keeps every event it
/// is given, in order.
/// </summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly List<AnalyticsEvent> _events = new();

    public bool IsInitialized { get; set; } = true;

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void LogEvent(string name, params (string name, int value)[] parameters) =>
        _events.Add(new AnalyticsEvent(name, parameters.ToArray()));
}

public static class AnalyticsServices
{
    /// <summary>The registered analytics service when it reports itself initialised, else null.</summary>
    public static IAnalyticsService? Ready(GameRuntime runtime)
    {
        var service = runtime.Services.Get<IAnalyticsService>();
        return service is { IsInitialized: true } ? service : null;
    }

    /// <summary>The registered service, putting the recording stand-in in place when none is.</summary>
    public static IAnalyticsService For(GameRuntime runtime)
    {
        var service = runtime.Services.Get<IAnalyticsService>();
        if (service != null) return service;
        var standIn = new RecordingAnalytics();
        runtime.Services.Register<IAnalyticsService>(standIn);
        return standIn;
    }
}

/// <summary>An analytics service that has to be started before it accepts events.</summary>
public interface IAnalyticsStartup
{
    void Initialize();
}
