using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using static Orvantide.Game.Content.Panels.UiBuild;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Content.Panels;

/// <summary>The parts of the main screen that other features of the landmark scene fill in.</summary>
public sealed class GameScreenParts
{
    /// <summary>The main interface component.</summary>
    public required GameUI UI { get; init; }

    /// <summary>The main screen's canvas (below the dialogs).</summary>
    public required SceneObject MainCanvas { get; init; }

    /// <summary>Band along the bottom where the landmark's build panel goes.</summary>
    public required SceneObject BottomPanelSlot { get; init; }

    /// <summary>The label under the top bar that names the landmark.</summary>
    public required Label CurrentLocationText { get; init; }

    /// <summary>Where the coin mine sits (the arrow of the mine tutorial points at it).</summary>
    public required SceneObject MineSlot { get; init; }

    /// <summary>The bobbing arrow of the mine tutorial (hidden); hand it to <see cref="GameUI.Arrow_Mine"/> once a mine is placed.</summary>
    public required SceneObject MineArrow { get; init; }

    /// <summary>The level area: the "Level N" text, the level bar and the level-up button (hidden).</summary>
    public required Label PlayerLevelText { get; init; }
    public required Slider PlayerProgressBar { get; init; }
    public required SceneObject LevelUpButton { get; init; }

    /// <summary>The dialog panels by state (every state but Main).</summary>
    public required IReadOnlyDictionary<State, SceneObject> Panels { get; init; }
}

/// <summary>
/// Builds the main screen of a landmark scene — balance and profit with the coin icon, the level
/// area, the buttons of the map, quests, settings, daily rewards, store, time travel and profit
/// boost, the tutorial and map arrows — and the dialog panels over it, and wires them to
/// <see cref="GameUI"/>.
/// </summary>
public static class GameScreen
{
    // Colours of the interface.
    private static readonly Color32 BarBack = Rgb(14, 26, 52, 190);
    private static readonly Color32 Gold = Color32.FromHex(0xFFC93C);
    private static readonly Color32 Cream = Color32.FromHex(0xFBF6EC);
    private static readonly Color32 Ink = Color32.FromHex(0x3A3F58);
    private static readonly Color32 Blue = Color32.FromHex(0x3C8DEB);
    private static readonly Color32 Green = Color32.FromHex(0x4CBF5F);
    private static readonly Color32 Orange = Color32.FromHex(0xFF9F1C);
    private static readonly Color32 Purple = Color32.FromHex(0x8E6BE8);
    private static readonly Color32 Pink = Color32.FromHex(0xF0609E);
    private static readonly Color32 Teal = Color32.FromHex(0x22B8B0);
    private static readonly Color32 Red = Color32.FromHex(0xE84A4A);
    private static readonly Color32 Grey = Color32.FromHex(0x8F96A8);
    private static readonly Color32 Slate = Color32.FromHex(0x5B6785);
    private static readonly Color32 Dim = Rgb(0, 0, 0, 165);

    /// <summary>Draw order of the canvases: main screen, dialogs, the reward-info popup on top.</summary>
    public const int MAIN_SORT = 0;
    public const int DIALOG_SORT = 10;
    public const int POPUP_SORT = 20;

    /// <summary>Builds the main screen and its panels in <paramref name="scene"/>.</summary>
    public static GameScreenParts Build(Scene scene)
    {
        // Each canvas is a root of the scene (a root canvas covers the window); the component sits on its own object.
        var root = new SceneObject("GameUI", scene);

        // ---------------------------------------------------------------- main screen
        var main = new SceneObject("MainCanvas", scene);
        main.AddComponent<Canvas>().SortOrder = MAIN_SORT;

        var topBar = Band(main, "TopBar", top: true, height: 300);
        topBar.AddImage("", BarBack);
        var topEdge = Band(topBar, "Edge", top: false, height: 6);
        topEdge.AddImage("", Gold.WithAlpha(200));

        var balance = Text(topBar, "CurrentBalanceText", "", 88, Top, new Vector2(0, -40), new Vector2(560, 120), Gold);
        balance.Wrap = false;
        var profit = Text(topBar, "ProfitPerSecondText", "", 42, Top, new Vector2(0, -165), new Vector2(560, 64));
        profit.Wrap = false;

        // The level area, top left.
        var levelArea = Node(topBar, "LevelArea", TopLeft, new Vector2(28, -36), new Vector2(250, 230));
        var levelText = Text(levelArea, "PlayerLevelText", "Level 1", 44, TopLeft, Vector2.Zero, new Vector2(250, 60), align: TextAlign.Left);
        levelText.Wrap = false;
        var barObject = Node(levelArea, "PlayerProgressBar", TopLeft, new Vector2(0, -72), new Vector2(240, 36));
        barObject.AddImage(PanelSprites.Bar, Rgb(0, 0, 0, 140));
        var fill = new SceneObject("Fill", barObject);
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0, 1);
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.AnchoredPosition = Vector2.Zero;
        fill.AddImage(PanelSprites.Bar, Green);
        var slider = barObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fillRect;
        slider.SetValueWithoutNotify(0);
        var levelUp = TextButton(levelArea, "LevelUpButton", PanelTexts.LevelUpButton, Green, TopLeft,
            new Vector2(0, -128), new Vector2(240, 80), fontSize: 34).SceneObject;
        levelUp.SetActive(false);
        var levelDisplay = levelArea.AddComponent<LevelAreaDisplay>();
        levelDisplay.PlayerLevelText = levelText;
        levelDisplay.PlayerProgressBar = slider;

        // The name of the landmark being rebuilt, under the bar.
        var location = Text(main, "CurrentLocationText", "", 46, Top, new Vector2(0, -318), new Vector2(640, 70));
        location.Wrap = false;

        // Settings, top right.
        var settings = Node(topBar, "SettingsButton", TopRight, new Vector2(-30, -40), new Vector2(120, 120));
        settings.AddImage(PanelSprites.Disc, Slate, raycast: true);
        var settingsButton = settings.AddComponent<Button>();
        Picture(settings, "Icon", PanelSprites.Settings, Color32.White, Center, Vector2.Zero, new Vector2(78, 78));

        // The column of feature buttons on the right.
        var mapButton = IconButton(main, "MapButton", PanelSprites.Map, PanelTexts.MapButton, Blue, TopRight, new Vector2(-52, -340), 140);
        var questButton = IconButton(main, "QuestButton", PanelSprites.Quest, PanelTexts.QuestButton, Purple, TopRight, new Vector2(-52, -540), 140);
        var dailyButton = IconButton(main, "DailyRewardButton", PanelSprites.Gift, PanelTexts.DailyButton, Pink, TopRight, new Vector2(-52, -740), 140);
        var storeButton = IconButton(main, "StoreButton", PanelSprites.Store, PanelTexts.StoreButton, Teal, TopRight, new Vector2(-52, -940), 140);
        Open(mapButton, State.MapPanel);
        Open(dailyButton, State.DailyRewardPanel);
        Open(storeButton, State.StorePanel);

        var badge = Node(dailyButton.SceneObject, "DailyRewardsNotificationBadge", TopRight, new Vector2(8, 8), new Vector2(52, 52));
        badge.AddImage(PanelSprites.Disc, Red);
        Fill(badge, "Mark").AddLabel("!", 38);
        badge.SetActive(false);

        var mapArrow = Node(main, "MapArrowObj", TopRight, new Vector2(-212, -360), new Vector2(100, 100));
        mapArrow.AddImage(PanelSprites.ArrowRight, Gold);
        mapArrow.AddComponent<Bobbing>().Direction = new Vector2(1, 0);
        mapArrow.SetActive(false);

        // The two timed rewards on the left, offered from 25 coins per second on.
        var freeReward = IconButton(main, "FreeRewardPanelButton", PanelSprites.Clock, PanelTexts.FreeRewardButton, Orange, TopLeft, new Vector2(52, -340), 140);
        var profitBoost = IconButton(main, "ProfitBoostPanelButton", PanelSprites.Lightning, PanelTexts.BoostButton, Red, TopLeft, new Vector2(52, -540), 140);
        Open(freeReward, State.FreeRewardPanel);
        Open(profitBoost, State.ProfitBoostPanel);
        freeReward.SceneObject.SetActive(false);
        profitBoost.SceneObject.SetActive(false);

        var arrowFreeRv = Node(main, "Arrow_FreeRV", TopLeft, new Vector2(212, -360), new Vector2(100, 100));
        arrowFreeRv.AddImage(PanelSprites.ArrowLeft, Gold);
        arrowFreeRv.AddComponent<Bobbing>().Direction = new Vector2(-1, 0);
        arrowFreeRv.SetActive(false);

        // The build panel along the bottom (filled in by the landmark), the mine above it on the left.
        var bottomSlot = Band(main, "BottomPanelSlot", top: false, height: 720);
        var mineSlot = Node(main, "MineSlot", Bottom, new Vector2(-330, 760), new Vector2(260, 260), pivot: new Vector2(0.5f, 0));
        var arrowMine = Node(main, "Arrow_Mine", Bottom, new Vector2(-330, 1040), new Vector2(100, 100));
        arrowMine.AddImage(PanelSprites.ArrowDown, Gold);
        arrowMine.AddComponent<Bobbing>().Direction = new Vector2(0, -1);
        arrowMine.SetActive(false);
        var arrowBuild = Node(main, "Arrow_FirstBuild", Bottom, new Vector2(330, 735), new Vector2(90, 90));
        arrowBuild.AddImage(PanelSprites.ArrowDown, Gold);
        arrowBuild.AddComponent<Bobbing>().Direction = new Vector2(0, -1);
        arrowBuild.SetActive(false);

        // ---------------------------------------------------------------- dialogs
        var dialogCanvas = new SceneObject("DialogCanvas", scene);
        dialogCanvas.AddComponent<Canvas>().SortOrder = DIALOG_SORT;
        var dialogPanels = Fill(dialogCanvas, "DialogPanels");
        var panels = new Dictionary<State, SceneObject>();

        var ui = new GameUI
        {
            DialogPanels = dialogPanels,
            CurrentBalanceText = balance,
            ProfitPerSecondText = profit,
            FreeRewardPanelButton = freeReward.SceneObject,
            ProfitBoostPanelButton = profitBoost.SceneObject,
            Arrow_FreeRV = arrowFreeRv,
            Arrow_FirstBuild = arrowBuild,
            // The mine arrow points at the coin mine: it is wired (GameUI.Arrow_Mine) by whoever
            // places a mine in MineSlot, so a screen without a mine shows no arrow into nothing.
            Arrow_Mine = null,
            MapArrowObj = mapArrow,
            DailyRewardsNotificationBadge = badge,
        };

        // Welcome back: the offline earnings, collected once or tripled.
        {
            var (panel, card) = Dialog(dialogPanels, State.WelcomeBackPanel, PanelTexts.WelcomeBackTitle, 900, 820, PanelSprites.Hourglass, closeCross: false);
            panels[State.WelcomeBackPanel] = panel;
            ui.IdleRewardsInfoText = Text(card, "IdleRewardsInfoText", "", 48, Center, new Vector2(0, -35), new Vector2(780, 340), Ink, outlined: false);
            var (x1, x3) = CollectButtons(card, "Collect", "IdleX3Reward", () => { ui.PayOfflineEarnings(); ui.DialogClose(); }, () => ui.DialogClose());
            ui.IdleX3Reward = x3;
        }

        // Settings: music, sound effects and haptics (the haptic toggle hides itself).
        {
            var (panel, card) = Dialog(dialogPanels, State.SettingsPanel, PanelTexts.SettingsTitle, 900, 900, PanelSprites.Settings);
            panels[State.SettingsPanel] = panel;
            var music = Toggle(card, "MusicToggle", PanelSprites.Music, PanelTexts.Music, SettingsButton.Effect.Music, 110);
            var sfx = Toggle(card, "SoundFxToggle", PanelSprites.Speaker, PanelTexts.SoundEffects, SettingsButton.Effect.SFX, -50);
            var haptic = Toggle(card, "HapticToggle", PanelSprites.Vibration, PanelTexts.Haptics, SettingsButton.Effect.HapticFeedback, -210);
            haptic.AddComponent<HapticVisibleOrNot>();
            // Between the icon and the close button, without a gap where a hidden toggle was.
            var column = card.AddComponent<StackVisibleRows>();
            column.Rows.AddRange([music, sfx, haptic]);
            column.CentreY = -40;
            column.Spacing = 160;
            CloseButton(card, ui);
        }

        // Level up: the reward of the new level, collected once or tripled.
        {
            var (panel, card) = Dialog(dialogPanels, State.LevelUpPanel, PanelTexts.LevelUpTitle, 900, 820, PanelSprites.Star, closeCross: false);
            panels[State.LevelUpPanel] = panel;
            ui.LevelUpRewardInfoText = Text(card, "LevelUpRewardInfoText", "", 48, Center, new Vector2(0, -35), new Vector2(780, 340), Ink, outlined: false);
            var (_, x3) = CollectButtons(card, "Collect", "LevelUpX3RewardButton", () => { ui.PayLevelUpReward(); ui.DialogClose(); }, () => ui.DialogClose());
            ui.LevelUpX3RewardButton = x3;
        }

        // The panels of the other features: a title, what they hold, and their close controls.
        Feature(State.ProfitBoostPanel, PanelTexts.ProfitBoostTitle, PanelTexts.ProfitBoostLine, PanelSprites.Lightning);
        Feature(State.FreeRewardPanel, PanelTexts.FreeRewardTitle, PanelTexts.FreeRewardLine, PanelSprites.Clock);
        Feature(State.MapPanel, PanelTexts.MapTitle, PanelTexts.MapLine, PanelSprites.Map);
        Feature(State.AirdropPanel, PanelTexts.AirdropTitle, PanelTexts.AirdropLine, PanelSprites.Parachute);
        Feature(State.AdRewardPanel, PanelTexts.AdRewardTitle, PanelTexts.AdRewardLine, PanelSprites.Video);
        Feature(State.DailyRewardPanel, PanelTexts.DailyTitle, PanelTexts.DailyLine, PanelSprites.Gift);
        Feature(State.QuestPanel, PanelTexts.QuestTitle, PanelTexts.QuestLine, PanelSprites.Quest);
        Feature(State.StorePanel, PanelTexts.StoreTitle, PanelTexts.StoreLine, PanelSprites.Store);
        Feature(State.RateUsPanel, PanelTexts.RateUsTitle, PanelTexts.RateUsLine, PanelSprites.Star);

        void Feature(State state, LocalizedText title, LocalizedText line, string icon)
        {
            var (panel, card) = Dialog(dialogPanels, state, title, 900, 700, icon);
            panels[state] = panel;
            // Between the icon and the close button, so that a long line never runs into the icon.
            Text(card, "Description", line, 44, Center, new Vector2(0, -40), new Vector2(780, 250), Ink, outlined: false);
            CloseButton(card, ui);
        }

        // ---------------------------------------------------------------- reward-info popup
        var popupCanvas = new SceneObject("PopupCanvas", scene);
        popupCanvas.AddComponent<Canvas>().SortOrder = POPUP_SORT;
        var popup = Fill(popupCanvas, "AdRewardObj");
        popup.AddImage("", Dim, raycast: true);
        var popupCard = Node(popup, "Card", Center, Vector2.Zero, new Vector2(860, 620));
        popupCard.AddImage(PanelSprites.Panel, Cream, raycast: true);
        Picture(popupCard, "Glow", PanelSprites.Glow, Gold.WithAlpha(160), Top, new Vector2(0, 90), new Vector2(360, 360));
        Picture(popupCard, "Coin", PanelSprites.Coin, Color32.White, Top, new Vector2(0, 80), new Vector2(170, 170));
        ui.AdRewardHeaderText = Text(popupCard, "AdRewardHeaderText", PanelTexts.RewardHeader, 60, Top, new Vector2(0, -110), new Vector2(780, 90), Orange);
        ui.AdRewardDescrText = Text(popupCard, "AdRewardDescrText", "", 44, Center, new Vector2(0, -10), new Vector2(780, 240), Ink, outlined: false);
        TextButton(popupCard, "OkButton", PanelTexts.Ok, Green, Bottom, new Vector2(0, 50), new Vector2(340, 120), ui.HideRewardInfo);
        popup.SetActive(false);
        ui.AdRewardObj = popup;

        // Clicking is wired once GameUI exists.
        settingsButton.OnClick.AddListener(() => { UI_SoundManager.instance?.PlaySound(UISound.ButtonClick); ui.SettingsButtonClicked(); });
        questButton.OnClick.AddListener(ui.ShowQuestPanel);

        root.AddComponent(ui);
        return new GameScreenParts
        {
            UI = ui,
            MainCanvas = main,
            BottomPanelSlot = bottomSlot,
            MineSlot = mineSlot,
            MineArrow = arrowMine,
            CurrentLocationText = location,
            PlayerLevelText = levelText,
            PlayerProgressBar = slider,
            LevelUpButton = levelUp,
            Panels = panels,
        };
    }

    private static void Open(Button button, State state) =>
        button.SceneObject.AddComponent<PanelButton>().openPanel = state;

    /// <summary>A dialog panel: a dimmed screen and a card with a title ribbon (and a close cross).</summary>
    private static (SceneObject panel, SceneObject card) Dialog(SceneObject parent, State state, LocalizedText title, float width, float height,
        string icon, bool closeCross = true)
    {
        var panel = Fill(parent, state.ToString());
        panel.AddImage("", Dim, raycast: true);
        var shadow = Node(panel, "Shadow", Center, new Vector2(0, -14), new Vector2(width + 40, height + 40));
        shadow.AddImage(PanelSprites.Shadow, Rgb(0, 0, 0, 150));
        var card = Node(panel, "Card", Center, Vector2.Zero, new Vector2(width, height));
        card.AddImage(PanelSprites.Panel, Cream, raycast: true);

        var ribbon = Node(card, "TitleBar", Top, new Vector2(0, 40), new Vector2(width - 120, 130));
        ribbon.AddImage(PanelSprites.Button, Blue);
        var titleLabel = Text(ribbon, "Title", title, 60, Center, new Vector2(0, 6), new Vector2(width - 220, 110));
        titleLabel.Wrap = false;
        Picture(card, "Icon", icon, Color32.White, Top, new Vector2(0, -120), new Vector2(130, 130));

        if (closeCross)
        {
            var cross = Node(card, "CloseCross", TopRight, new Vector2(30, 30), new Vector2(100, 100));
            cross.AddImage(PanelSprites.Disc, Red, raycast: true);
            Picture(cross, "Icon", PanelSprites.Close, Color32.White, Center, Vector2.Zero, new Vector2(60, 60));
            var button = cross.AddComponent<Button>();
            button.OnClick.AddListener(() => GameUI.instance?.DialogClose());
        }
        panel.SetActive(false);
        return (panel, card);
    }

    private static void CloseButton(SceneObject card, GameUI ui) =>
        TextButton(card, "CloseButton", PanelTexts.Close, Slate, Bottom, new Vector2(0, 50), new Vector2(360, 120), ui.DialogClose);

    /// <summary>The ×1 collect button and the ×3 reward button of a dialog.</summary>
    private static (Button collect, IRewardAmountButton times3) CollectButtons(SceneObject card, string collectName, string x3Name,
        Action collect, Action afterX3)
    {
        var x1 = TextButton(card, collectName, PanelTexts.Collect, Green, Bottom, new Vector2(-190, 50), new Vector2(340, 130), collect);
        var x3Button = TextButton(card, x3Name, "", Orange, Bottom, new Vector2(190, 50), new Vector2(340, 130));
        var caption = x3Button.SceneObject.Find("Caption")!.GetComponent<Label>()!;
        var amount = new PayNowRewardButton { amountText = caption, AfterPay = afterX3 };
        x3Button.SceneObject.AddComponent(amount);
        var badge = Node(x3Button.SceneObject, "Times3", TopRight, new Vector2(26, 34), new Vector2(96, 96));
        badge.AddImage(PanelSprites.Disc, Red);
        Fill(badge, "Caption").AddLabel(PanelTexts.Times3, 40).Wrap = false;
        return (x1, amount);
    }

    /// <summary>One row of the settings panel: an icon, the setting's name and its ON/OFF state; the whole row toggles.</summary>
    private static SceneObject Toggle(SceneObject card, string name, string icon, LocalizedText caption, SettingsButton.Effect effect, float y)
    {
        var row = Node(card, name, Center, new Vector2(0, y), new Vector2(760, 130));
        row.AddImage(PanelSprites.Button, Green, raycast: true);
        row.AddComponent<Button>();
        Picture(row, "Icon", icon, Color32.White, Left, new Vector2(40, 4), new Vector2(84, 84));
        Text(row, "Name", caption, 46, Left, new Vector2(150, 4), new Vector2(400, 90), align: TextAlign.Left);
        var state = Text(row, "OnOffText", "", 46, Right, new Vector2(-40, 4), new Vector2(160, 90), align: TextAlign.Right);
        var toggle = row.AddComponent<SettingsButton>();
        toggle.effect = effect;
        toggle.AppearanceStyle = SettingsButton.AppearanceOnToggle.ColorChange;
        toggle.onColor = Green;
        toggle.offColor = Grey;
        toggle.onOffText = state;
        return row;
    }
}
