using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content.Panels;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;
using Orvantide.Game.Rewards;
using Orvantide.Game.Rewards.Boosts;
using Orvantide.Game.Services;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Content;

/// <summary>
/// What a landmark scene is made of, in the order its parts come alive. Every component of a
/// loading scene is created (in this order) before any is shown, so each feature can reach the
/// instances of every other when it is shown; the order below decides who is shown, and first
/// runs, before whom: the language first, then the game state (which loads the save when it is
/// shown), the economy core, sound and haptics, the camera, the landmarks with their build rows,
/// the main screen, and the features of the main screen with their dialogs.
///
/// <para>A new feature is one line here and a folder of its own. A dialog is added with
/// <see cref="Dialog{T}"/>; the features still to come have a placeholder dialog that their line
/// replaces.</para>
/// </summary>
public static class SceneRecipe
{
    public static IReadOnlyList<SceneFeature> Landmark { get; } =
    [
        new(Features.Language, parts => parts.Scene.CreateObject("Localization").AddComponent<LocalizationManager>()),
        new(Features.Persistence, parts => parts.Persist = parts.Scene.CreateObject("PersistData").AddComponent<PersistData>()),
        new(Features.Economy, parts => parts.Handler = parts.Scene.CreateObject("GameHandler").AddComponent(new GameHandler { isDissolveActive = parts.Dissolve })),
        new(Features.SoundAndHaptics, parts => FeedbackSetup.AddFeedback(parts.Scene)),
        new(Features.Ads, parts => parts.Scene.CreateObject("AdHandler").AddComponent<AdHandler>()),
        new(Features.Camera, parts => parts.Camera = FeedbackSetup.AddCameraRig(parts.Scene)),
        new(Features.Landmarks, LandmarkScene.AddLandmarks),
        new(Features.Clouds, parts => CloudLayer.Build(parts.Scene, parts.Camera?.SceneObject)),
        new(Features.BuildRows, LandmarkScene.AddBuildRows),
        new(Features.MainScreen, parts =>
        {
            parts.Screen = GameScreen.Build(parts.Scene);
            LandmarkScene.NameLandmarksOnScreen(parts);
        }),
        new(Features.PlayerLevel, parts => PlayerLevelHandler.Create(parts.Scene, parts.Screen.PlayerLevelText, parts.Screen.PlayerProgressBar, parts.Screen.LevelUpButton)),
        new SceneFeature(Features.CoinMine, parts =>
        {
            MineLayout.Build(parts.Scene, parts.Screen.MineSlot);
            parts.Screen.UI.Arrow_Mine = parts.Screen.MineArrow;
        }).WithKeys(new KeyBinding("T", ProgressionTexts.TapMineKey, [CoinGenerator.TAP_KEY]) { Order = 50 }), // the mine counts each press itself
        new(Features.CoinBursts, parts => CoinBurstLayout.Build(parts.Scene, parts.Screen.UI.CurrentBalanceText!)),
        new(Features.Layout, LayoutSetup.Install),
        new(Features.Keyboard, KeyboardSetup.Install) { Keys = KeyboardControl.OwnKeys },
        new SceneFeature(Features.Photo, PhotoSetup.Install)
            .WithKeys(new KeyBinding("P", PhotoTexts.Key, [Key.P], _ => PhotoMode.instance?.Enter()) { Order = 105 }),
        new(Features.OfflineEarnings, parts =>
        {
            parts.Scene.CreateObject("OfflineEarnings").AddComponent<OfflineEarnings>();
            parts.Screen.AddPanel(new WelcomeBackPanel(RewardButton.TimesThree));
        }),
        new SceneFeature(Features.Settings, parts =>
        {
            parts.Scene.CreateObject("DesktopSettings").AddComponent<DesktopSettings>();
            parts.Screen.AddPanel(new SettingsPanel());
        }).WithKeys( // answered by the interface (Esc) and the window (F11)
            new KeyBinding("Esc", DesktopTexts.EscapeKey, [Key.Escape]) { Order = 90 },
            new KeyBinding("F11", DesktopTexts.FullScreen, [Key.F11]) { Order = 110 }),
        new SceneFeature(Features.Statistics, StatisticsSetup.Install).OpensWith(Key.I, StatisticsTexts.Title, State.StatisticsPanel, 85),
        Dialog(Features.LevelUp, () => new LevelUpPanel(RewardButton.TimesThree)),
        new(Features.BoostTimers, parts => parts.Scene.CreateObject("BoostTimeAway").AddComponent<BoostTimeAway>()),
        new(Features.Boosts, parts => BoostBadge.Add(parts.Screen.MainCanvas.Find("TopBar")!, BoostManagerOf(parts))),
        new(Features.ProfitBoost, parts => parts.Screen.AddPanel(new ProfitBoostPanel(BoostManagerOf(parts)))),
        new(Features.FreeReward, parts => parts.Screen.AddPanel(new FreeRewardPanel(BoostManagerOf(parts)))),
        Dialog(Features.Map, () => new MapPanel()).OpensWith(Key.M, MapTexts.MapKey, State.MapPanel, 60),
        new(Features.Airdrop, parts =>
        {
            parts.Screen.AddPanel(new AirdropPanel());
            AirdropPanel.AddParachute(parts.Screen.MainCanvas);
        }),
        Dialog(Features.AdReward, () => new PlaceholderPanel(State.AdRewardPanel, PanelTexts.AdRewardTitle, PanelTexts.AdRewardLine, PanelSprites.Video)),
        new SceneFeature(Features.DailyReward, DailyRewardPanelLayout.Install).OpensWith(Key.D, DailyRewardTexts.DailyKey, State.DailyRewardPanel, 80),
        new SceneFeature(Features.Quests, parts =>
        {
            var tracker = parts.Scene.CreateObject("QuestManager").AddComponent<QuestManager>();
            parts.Screen.AddPanel(new QuestPanel(tracker));
            QuestStrip.Build(parts.Screen.MainCanvas);
            if (parts.Screen.MainCanvas.Find("QuestButton") is { } questButton) QuestPanel.AddBadge(questButton, tracker);
        }).WithKeys(new KeyBinding("Q", QuestTexts.QuestsKey, [Key.Q], _ => GameUI.instance?.ShowQuestPanel()) { Order = 70 }),
        Dialog(Features.Store, () => new Rewards.Offers.StorePanel()),
        Dialog(Features.RateUs, () => new RateUsPanel()),
        new(Features.Reminders, parts => parts.Scene.CreateObject("NotificationHandler").AddComponent<NotificationHandler>()),
        new(Features.Developer, DeveloperPanelLayout.Install),
        new(Features.SaveNotice, parts => SaveProblemNotice.Build(parts.Scene)),
        new(Features.CrashNotice, parts => CrashNotice.Build(parts.Scene)),
        new(Features.SaveTransfer, parts => parts.Scene.CreateObject("SaveTransfer").AddComponent<SaveTransferControls>()),
    ];

    /// <summary>The names of the features, for picking and replacing them (the tests, the developer views).</summary>
    public static class Features
    {
        public const string Language = "Language";
        public const string Persistence = "Persistence";
        public const string Economy = "Economy";
        public const string SoundAndHaptics = "Sound and haptics";
        public const string Camera = "Camera";
        public const string Landmarks = "Landmarks";
        public const string Clouds = "Clouds";
        public const string BuildRows = "Build rows";
        public const string MainScreen = "Main screen";
        public const string PlayerLevel = "Player level";
        public const string CoinMine = "Coin mine";
        public const string CoinBursts = "Coin bursts";
        public const string Layout = "Layout";
        public const string Keyboard = "Keyboard";
        public const string Photo = "Photo mode";
        public const string OfflineEarnings = "Offline earnings";
        public const string Settings = "Settings";
        public const string Statistics = "Statistics";
        public const string LevelUp = "Level up";
        public const string Ads = "Ads";
        public const string BoostTimers = "Boost timers";
        public const string Boosts = "Boosts";
        public const string ProfitBoost = "Profit boost";
        public const string FreeReward = "Free reward";
        public const string Map = "World map";
        public const string Airdrop = "Airdrop";
        public const string AdReward = "Ad reward";
        public const string DailyReward = "Daily reward";
        public const string Quests = "Quests";
        public const string Store = "Store";
        public const string RateUs = "Rate us";
        public const string Reminders = "Reminders";
        public const string Developer = "Developer panel";
        public const string SaveNotice = "Save notice";
        public const string CrashNotice = "Crash notice";
        public const string SaveTransfer = "Save export and import";
    }

    /// <summary>The scene's boost manager, made by the first feature that needs it.</summary>
    private static BoostManager BoostManagerOf(LandmarkSceneParts parts)
    {
        if (parts.Get<BoostManager>() is { } made) return made;
        var boosts = parts.Scene.CreateObject("BoostManager").AddComponent<BoostManager>();
        parts.Set(boosts);
        return boosts;
    }

    /// <summary>A feature that is one dialog of the main screen (a new panel for every scene built).</summary>
    public static SceneFeature Dialog<T>(string name, Func<T> create) where T : DialogPanel =>
        new(name, parts => parts.Screen.AddPanel(create()));

    /// <summary>Builds a landmark scene from <paramref name="features"/> (the whole recipe when null).</summary>
    public static LandmarkSceneParts Build(Scene scene, bool dissolve, IReadOnlyList<LandmarkDesign> designs, IEnumerable<SceneFeature>? features = null)
    {
        var parts = new LandmarkSceneParts(scene, dissolve, designs);
        var list = (features ?? Landmark).ToList();
        parts.Keys.AddRange(KeyTable(list));
        foreach (var feature in list) feature.Install(parts);
        return parts;
    }

    /// <summary>The key table of <paramref name="features"/> (the whole recipe when null), in the order the lists show it.</summary>
    public static IReadOnlyList<KeyBinding> KeyTable(IEnumerable<SceneFeature>? features = null) =>
        KeyBinding.Ordered((features ?? Landmark).SelectMany(f => f.Keys));

    /// <summary>The features without those named.</summary>
    public static IEnumerable<SceneFeature> Without(this IEnumerable<SceneFeature> features, params string[] names) =>
        features.Where(f => !names.Contains(f.Name));

    /// <summary>The features with the one named <paramref name="name"/> replaced by <paramref name="replacement"/>.</summary>
    public static IEnumerable<SceneFeature> Replacing(this IEnumerable<SceneFeature> features, string name, SceneFeature replacement)
    {
        bool found = false;
        foreach (var f in features)
        {
            if (f.Name == name) { found = true; yield return replacement; }
            else yield return f;
        }
        if (!found) throw new ArgumentException($"The recipe has no feature named '{name}'.", nameof(name));
    }

    /// <summary>The features with <paramref name="added"/> right after the one named <paramref name="after"/>.</summary>
    public static IEnumerable<SceneFeature> With(this IEnumerable<SceneFeature> features, SceneFeature added, string after)
    {
        bool found = false;
        foreach (var f in features)
        {
            yield return f;
            if (f.Name == after) { found = true; yield return added; }
        }
        if (!found) throw new ArgumentException($"The recipe has no feature named '{after}'.", nameof(after));
    }
}
