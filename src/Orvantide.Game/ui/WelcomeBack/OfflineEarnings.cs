using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.UI;

/// <summary>
/// Offers the offline earnings of every load on the welcome-back panel: from two minutes away,
/// when something was earned, it takes the earnings over from the load and opens the panel with
/// them (the panel pays what the player collects). Shorter absences are paid at once by the load.
/// </summary>
public sealed class OfflineEarnings : Component
{
    protected override void OnCreated() => PersistData.OnGameRead += Offer;

    protected override void OnDestroyed() => PersistData.OnGameRead -= Offer;

    private static void Offer(AwayReport away)
    {
        var ui = GameUI.instance;
        if (!away.WorthWelcomingBack || ui?.PanelFor(GameUI.State.WelcomeBackPanel) == null) return;
        away.Offer();
        ui.WelcomeBack(away.Earnings, away.SecondsAway);
    }
}
