using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.DailyRewards;

/// <summary>Stands in for the coin effects and the ad handler: remembers bursts and interstitial offers.</summary>
internal sealed class RewardEffects : Component, ICoinBurst, IInterstitialOffer
{
    public List<int> Bursts { get; } = new();
    public int Interstitials;

    protected override void OnCreated()
    {
        Hook<ICoinBurst>.Register(this);
        Hook<IInterstitialOffer>.Register(this);
    }

    public void SpawnCoinBurst(int count) => Bursts.Add(count);
    public void ShowInterstitial() => Interstitials++;
}

/// <summary>
/// A game without landmarks (the state, the economy, the main screen and every dialog, the daily
/// rewards among them) whose coin burst and interstitial offer are recorded. The clock starts at
/// <see cref="Start"/>; preferences can be stored before the scene opens.
/// </summary>
internal sealed class DailyFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 1, 20, 0, 0, DateTimeKind.Utc);

    public TestGame Game { get; }
    public RewardEffects Effects { get; private set; } = null!;

    public DailyFixture(DateTime? utc = null, TimeZoneInfo? zone = null)
    {
        var effects = new SceneFeature("Recorded effects", parts => Effects = parts.Scene.CreateObject("Effects").AddComponent<RewardEffects>());
        Game = new TestGame(TestGame.WithoutLandmarks.With(effects, after: SceneRecipe.Features.Reminders), utc: utc ?? Start);
        if (zone != null) Game.Clock.Zone = zone;
    }

    public HeadlessHost Host => Game.Host;
    public Preferences Prefs => Host.Runtime.Preferences;
    public DailyRewardCalendar Calendar => DailyRewardCalendar.instance!;
    public DailyRewardScreen Screen => Game.UI.Panel<DailyRewardScreen>()!;
    public Label Status => Screen.textTimeDue!;
    public Button ClaimButton => Screen.buttonClaim!;
    public Button CloseButton => Screen.buttonClose!;
    public SceneObject Badge => Game.UI.DailyRewardsNotificationBadge!;
    public SceneObject Popup => Game.UI.AdRewardObj!;
    public Label PopupText => Game.UI.AdRewardDescrText!;
    public GameUI UI => Game.UI;
    public GameHandler Handler => Game.Handler;
    public int SuccessPulses => ((RecordingHaptics)Host.Runtime.Services.Get<IHapticsService>()!).Pulses.Count(p => p == HapticKind.Success);

    /// <summary>Stores a last claim as an earlier run left it.</summary>
    public void StoreClaim(int day, DateTimeOffset when)
    {
        Prefs.SetInt(DailyRewardCalendar.LAST_REWARD_PREF, day);
        Prefs.SetString(DailyRewardCalendar.LAST_REWARD_TIME_PREF, DailyRewardCalendar.FormatTime(when));
    }

    /// <summary>Opens the game scene and runs its first frame.</summary>
    public DailyFixture Open()
    {
        Game.Open();
        return this;
    }

    /// <summary>Opens the reward screen through the main screen's daily button.</summary>
    public void OpenScreen()
    {
        Host.Pointer.Click("DailyRewardButton");
        Host.Step();
    }

    public DailyRewardTile.State[] TileStates() => Screen.tiles.Select(t => t.state).ToArray();

    /// <summary>Makes the world earn exactly <paramref name="profit"/> coins per second.</summary>
    public void SetProfit(double profit)
    {
        var data = Game.Data;
        foreach (var l in data.Landmarks) foreach (var s in l.Segments) s.BuiltPiecesCount = 0;
        data.Landmarks[0].Segments[0].ProfitPerSecond = profit;
        data.Landmarks[0].Segments[0].BuiltPiecesCount = 1;
    }

    public void Dispose() => Game.Dispose();
}
