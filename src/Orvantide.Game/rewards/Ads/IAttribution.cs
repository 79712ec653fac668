namespace Orvantide.Game.Rewards;

/// <summary>The install-attribution service: given its developer key and the application id, then started.</summary>
public interface IAttribution
{
    void Init(string devKey, string appId);
    void Start(string devKey, string callbackObjectName);
}
