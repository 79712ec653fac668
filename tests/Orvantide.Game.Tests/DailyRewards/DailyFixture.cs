using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Services;
using Orvantide.Game.UI;

namespace Orvantide.Game.Tests.DailyRewards;

/// <summary>Counts success pulses.</summary>
internal sealed class SuccessCounter : VibrationManager
{
    public int Successes;
    public override void TriggerSuccess() => Successes++;
}

/// <summary>Stands in for the coin effects and the ad handler: remembers bursts and interstitial offers.</summary>
internal sealed class RewardEffects : Component, ICoinBurst, IInterstitialOffer
{
    public List<int> Bursts { get; } = new();
    public int Interstitials;
    public void SpawnCoinBurst(int count) => Bursts.Add(count);
    public void ShowInterstitial() => Interstitials++;
}

/// <summary>
/// A game scene with the daily rewards: persistence (a new game), the economy core, reminders, a
/// main interface with the reward popup, the calendar on an object of its own and the reward
/// screen on the hidden "DailyRewardPanel". The clock starts at <see cref="Start"/> (UTC unless
/// a zone is given); preferences can be set before the scene opens.
/// </summary>
internal sealed class DailyFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 1, 20, 0, 0, DateTimeKind.Utc);

    public HeadlessHost Host { get; }
    public DailyRewardCalendar Calendar => DailyRewardCalendar.instance!;
    public DailyRewardScreen Screen { get; private set; } = null!;
    public SceneObject Panel { get; private set; } = null!;
    public Label Status { get; private set; } = null!;
    public Button ClaimButton { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public SceneObject Badge { get; private set; } = null!;
    public Label PopupText { get; private set; } = null!;
    public SceneObject Popup { get; private set; } = null!;
    public SuccessCounter Haptics { get; private set; } = null!;
    public RewardEffects Effects { get; private set; } = null!;
    public GameUI UI => GameUI.instance!;
    public GameHandler Handler => GameHandler.instance!;
    public Preferences Prefs => Host.Runtime.Preferences;

    public DailyFixture(DateTime? utc = null, TimeZoneInfo? zone = null, List<DayPrize>? prizes = null)
    {
        var catalog = new SceneCatalog().Add(1, "daily", scene =>
        {
            new SceneObject("PersistData", scene).AddComponent<PersistData>();
            new SceneObject("GameHandler", scene).AddComponent<GameHandler>();
            new SceneObject("Notifications", scene).AddComponent<NotificationHandler>();
            Haptics = new SceneObject("Vibration", scene).AddComponent<SuccessCounter>();
            var coins = new SceneObject("CoinsSound", scene).AddComponent<AudioSource>();
            coins.PlayOnShown = false;
            coins.Clip = new AudioClip("Coins", 0.5f);
            new SceneObject("Sound", scene).AddComponent(new UI_SoundManager
            {
                Coins = coins,
                DialogPopUp = new AudioClip("DialogPopUp", 0.3f),
                DialogClose = new AudioClip("DialogClose", 0.3f),
            });
            Effects = new SceneObject("Effects", scene).AddComponent<RewardEffects>();

            var calendarObject = new SceneObject("DailyRewards", scene);
            calendarObject.AddComponent(new DailyRewardCalendar { rewards = prizes ?? DailyPrizes.Create() });
            calendarObject.AddComponent<IntegrationDailyRewards>();

            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var panels = new SceneObject("DialogPanels", canvas);
            Panel = UiObject("DailyRewardPanel", panels);
            var group = UiObject("Tiles", Panel);
            Status = UiObject("Status", Panel).AddComponent<Label>();
            ClaimButton = UiObject("Claim", Panel).AddComponent<Button>();
            CloseButton = UiObject("Close", Panel).AddComponent<Button>();
            Screen = Panel.AddComponent(new DailyRewardScreen
            {
                dailyRewardsGroup = group,
                textTimeDue = Status,
                buttonClaim = ClaimButton,
                buttonClose = CloseButton,
                tileTemplate = MakeTile,
            });
            Panel.SetActive(false);

            Badge = UiObject("Badge", canvas);
            Badge.SetActive(false);
            Popup = UiObject("Popup", canvas);
            PopupText = UiObject("PopupText", Popup).AddComponent<Label>();
            Popup.SetActive(false);
            canvas.AddComponent(new GameUI
            {
                DialogPanels = panels,
                AdRewardObj = Popup,
                AdRewardDescrText = PopupText,
                DailyRewardsNotificationBadge = Badge,
                DailyRewardsInstance = Screen,
            });
        });
        Host = new HeadlessHost(catalog, utc ?? Start, zone: zone);
    }

    private static SceneObject UiObject(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(100, 100);
        return o;
    }

    private static DailyRewardTile MakeTile(SceneObject group)
    {
        var o = UiObject("Tile", group);
        var done = UiObject("Done", o);
        return o.AddComponent(new DailyRewardTile
        {
            textDay = UiObject("Day", o).AddComponent<Label>(),
            textReward = UiObject("Reward", o).AddComponent<Label>(),
            imageRewardBackground = o.AddComponent<Image>(),
            imageReward = UiObject("Picture", o).AddComponent<Image>(),
            DoneMark = done,
            spriteClaimed = "claimed",
            spriteReady = "ready",
            spriteUnavailable = "later",
        });
    }

    /// <summary>Stores a last claim as an earlier run left it.</summary>
    public void StoreClaim(int day, DateTimeOffset when)
    {
        Prefs.SetInt(DailyRewardCalendar.LAST_REWARD_PREF, day);
        Prefs.SetString(DailyRewardCalendar.LAST_REWARD_TIME_PREF, DailyRewardCalendar.FormatTime(when));
    }

    /// <summary>Opens the scene and runs its first frames.</summary>
    public DailyFixture Open()
    {
        Host.LoadScene(1);
        Host.Step();
        return this;
    }

    /// <summary>Opens the reward screen through the interface, as its button does.</summary>
    public void OpenScreen()
    {
        UI.OpenDialogPanel(GameUI.State.DailyRewardPanel);
        Host.Step();
    }

    public DailyRewardTile.State[] TileStates() => Screen.tiles.Select(t => t.state).ToArray();

    /// <summary>Makes the world earn exactly <paramref name="profit"/> coins per second.</summary>
    public void SetProfit(double profit)
    {
        var data = PersistData.instance!.GameData;
        foreach (var l in data.Landmarks) foreach (var s in l.Segments) s.BuiltPiecesCount = 0;
        data.Landmarks[0].Segments[0].ProfitPerSecond = profit;
        data.Landmarks[0].Segments[0].BuiltPiecesCount = 1;
    }

    public void Dispose() => Host.Dispose();
}
