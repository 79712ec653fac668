namespace Orvantide.Game.Rewards;

/// <summary>
/// The desktop's install-attribution service: there are no installs to attribute on the desktop,
/// so it only records that it was set up and started (never the key itself).
/// </summary>
public sealed class LocalAttribution(Action<string> log) : IAttribution
{
    public string AppId { get; private set; } = "";
    public bool Started { get; private set; }

    public void Init(string devKey, string appId)
    {
        AppId = appId;
        log("Attribution service set up for " + appId + (devKey.Length > 0 ? " with its developer key" : " without a developer key"));
    }

    public void Start(string devKey, string callbackObjectName)
    {
        Started = true;
        log("Attribution service started; callbacks go to " + callbackObjectName);
    }
}
