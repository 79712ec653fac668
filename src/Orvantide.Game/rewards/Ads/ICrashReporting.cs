namespace Orvantide.Game.Rewards;

/// <summary>The crash-reporting service: started once by the ad handler.</summary>
public interface ICrashReporting
{
    void Start(string apiKey, bool crashReporting, bool logEnabled, CrashLogLevel logLevel);
}
