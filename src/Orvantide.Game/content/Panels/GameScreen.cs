using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;
using static Orvantide.Game.UI.Palette;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Content.Panels;

/// <summary>
/// Builds the main screen of a landmark scene — balance and profit with the coin icon, the level
/// area, the buttons of the map, quests, settings, daily rewards, store, time travel and profit
/// boost, the tutorial and map arrows — the canvas the dialogs go on, and the reward-info popup,
/// and wires them to <see cref="GameUI"/>. The dialogs themselves come from the features
/// (<see cref="GameScreenParts.AddPanel"/>).
/// </summary>
public static class GameScreen
{
    /// <summary>Draw order of the canvases: main screen, dialogs, the reward-info popup on top.</summary>
    public const int MAIN_SORT = 0;
    public const int DIALOG_SORT = 10;
    public const int POPUP_SORT = 20;

    /// <summary>Builds the main screen and its panels in <paramref name="scene"/>.</summary>
    public static GameScreenParts Build(Scene scene)
    {
        // Each canvas is a root of the scene (a root canvas covers the window); the component sits on its own object.
        var root = new SceneObject("GameUI", scene);

        var main = new SceneObject("MainCanvas", scene);
        main.AddComponent<Canvas>().SortOrder = MAIN_SORT;
        var top = TopBar(main);
        var level = LevelArea(top.Bar);

        // The name of the landmark being rebuilt, under the bar.
        var location = Text(main, "CurrentLocationText", "", 46, Top, new Vector2(0, -306), new Vector2(640, 64));
        location.Wrap = false;

        var settingsButton = SettingsButton(top.Bar);
        var side = SideButtons(main);

        var bottom = BottomSlots(main);

        var dialogCanvas = new SceneObject("DialogCanvas", scene);
        dialogCanvas.AddComponent<Canvas>().SortOrder = DIALOG_SORT;
        var dialogPanels = Fill(dialogCanvas, "DialogPanels");

        var ui = new GameUI
        {
            DialogPanels = dialogPanels,
            CurrentBalanceText = top.Balance,
            ProfitPerSecondText = top.Profit,
            FreeRewardPanelButton = side.FreeReward,
            ProfitBoostPanelButton = side.ProfitBoost,
            Arrow_FreeRV = side.FreeRewardArrow,
            Arrow_FirstBuild = bottom.BuildArrow,
            // The mine arrow points at the coin mine: it is wired (GameUI.Arrow_Mine) by whoever
            // places a mine in MineSlot, so a screen without a mine shows no arrow into nothing.
            Arrow_Mine = null,
            MapArrowObj = side.MapArrow,
            DailyRewardsNotificationBadge = side.DailyBadge,
        };
        RewardInfoPopup(scene, ui);

        // Clicking is wired once GameUI exists.
        settingsButton.OnClick.AddListener(() => { UI_SoundManager.instance?.PlaySound(UISound.ButtonClick); ui.SettingsButtonClicked(); });
        side.Quest.OnClick.AddListener(ui.ShowQuestPanel);

        root.AddComponent(ui);
        return new GameScreenParts
        {
            UI = ui,
            MainCanvas = main,
            BottomPanelSlot = bottom.Panel,
            MineSlot = bottom.Mine,
            MineArrow = bottom.MineArrow,
            CurrentLocationText = location,
            PlayerLevelText = level.Text,
            PlayerProgressBar = level.Bar,
            LevelUpButton = level.LevelUp,
            DialogPanels = dialogPanels,
        };
    }

    private sealed record BottomParts(SceneObject Panel, SceneObject Mine, SceneObject MineArrow, SceneObject BuildArrow);

    /// <summary>The build panel's band along the bottom (filled in by the landmark), the mine's slot above it on the left, and their tutorial arrows.</summary>
    private static BottomParts BottomSlots(SceneObject main)
    {
        var bottomSlot = Band(main, "BottomPanelSlot", top: false, height: 720);
        var mineSlot = Node(main, "MineSlot", Bottom, new Vector2(-330, 760), new Vector2(260, 260), pivot: new Vector2(0.5f, 0));
        var arrowMine = Parts.Arrow(main, "Arrow_Mine", PanelSprites.ArrowDown, Bottom, new Vector2(-330, 1040), 100, new Vector2(0, -1));
        var arrowBuild = Parts.Arrow(main, "Arrow_FirstBuild", PanelSprites.ArrowDown, Bottom, new Vector2(330, 735), 90, new Vector2(0, -1));
        return new BottomParts(bottomSlot, mineSlot, arrowMine, arrowBuild);
    }

    private sealed record TopBarParts(SceneObject Bar, Label Balance, Label Profit);

    /// <summary>The band across the top: the balance with the profit per second under it.</summary>
    private static TopBarParts TopBar(SceneObject main)
    {
        var topBar = Band(main, "TopBar", top: true, height: 300);
        topBar.AddImage("", BarBack);
        Band(topBar, "Edge", top: false, height: 6).AddImage("", Gold.WithAlpha(200));
        var balance = Text(topBar, "CurrentBalanceText", "", 88, Top, new Vector2(0, -40), new Vector2(560, 120), Gold);
        balance.Wrap = false;
        var profit = Text(topBar, "ProfitPerSecondText", "", 42, Top, new Vector2(0, -165), new Vector2(560, 64));
        profit.Wrap = false;
        return new TopBarParts(topBar, balance, profit);
    }

    private sealed record LevelParts(Label Text, Slider Bar, SceneObject LevelUp);

    /// <summary>The level area, top left: "Level N", the level bar and the level-up button (hidden) under it.</summary>
    private static LevelParts LevelArea(SceneObject topBar)
    {
        var area = Node(topBar, "LevelArea", TopLeft, new Vector2(28, -36), new Vector2(250, 230));
        var text = Text(area, "PlayerLevelText", Orvantide.Game.Progression.PlayerLevelHandler.LevelTemplate.With("1"), 44, TopLeft, Vector2.Zero, new Vector2(250, 60), align: TextAlign.Left);
        text.Wrap = false;
        var bar = Parts.ProgressBar(area, "PlayerProgressBar", TopLeft, new Vector2(0, -72), new Vector2(240, 36), Rgb(0, 0, 0, 140), Green);
        var levelUp = TextButton(area, "LevelUpButton", PanelTexts.LevelUpButton, Green, TopLeft,
            new Vector2(0, -128), new Vector2(240, 80), fontSize: 34).SceneObject;
        levelUp.SetActive(false);
        return new LevelParts(text, bar, levelUp);
    }

    /// <summary>The gear, top right.</summary>
    private static Button SettingsButton(SceneObject topBar)
    {
        var settings = Node(topBar, "SettingsButton", TopRight, new Vector2(-30, -40), new Vector2(120, 120));
        settings.AddImage(PanelSprites.Disc, Slate, raycast: true);
        var button = settings.AddComponent<Button>();
        Picture(settings, "Icon", PanelSprites.Settings, Color32.White, Center, Vector2.Zero, new Vector2(78, 78));
        return button;
    }

    private sealed record SideParts(Button Quest, SceneObject DailyBadge, SceneObject MapArrow, SceneObject FreeReward, SceneObject ProfitBoost,
        SceneObject FreeRewardArrow);

    /// <summary>
    /// The two columns of round buttons: the features on the right (map, quests, daily prizes,
    /// store), the two timed rewards on the left, offered from 25 coins per second on.
    /// </summary>
    private static SideParts SideButtons(SceneObject main)
    {
        var right = new Stack(new Vector2(-52, -340), new Vector2(0, -200));
        var mapButton = Parts.RoundButton(main, "MapButton", PanelSprites.Map, PanelTexts.MapButton, Blue, TopRight, right[0], 140);
        var questButton = Parts.RoundButton(main, "QuestButton", PanelSprites.Quest, PanelTexts.QuestButton, Purple, TopRight, right[1], 140);
        var dailyButton = Parts.RoundButton(main, "DailyRewardButton", PanelSprites.Gift, PanelTexts.DailyButton, Pink, TopRight, right[2], 140);
        var storeButton = Parts.RoundButton(main, "StoreButton", PanelSprites.Store, PanelTexts.StoreButton, Teal, TopRight, right[3], 140);
        Open(mapButton, State.MapPanel);
        Open(dailyButton, State.DailyRewardPanel);
        Open(storeButton, State.StorePanel);

        var badge = Parts.Badge(dailyButton.SceneObject, "DailyRewardsNotificationBadge", "Mark", new Vector2(8, 8), 52, LocalizedText.Same("!"), 38);
        badge.SetActive(false);
        var mapArrow = Parts.Arrow(main, "MapArrowObj", PanelSprites.ArrowRight, TopRight, new Vector2(-190, -360), 90, new Vector2(1, 0));

        var left = new Stack(new Vector2(52, -340), new Vector2(0, -200));
        var freeReward = Parts.RoundButton(main, "FreeRewardPanelButton", PanelSprites.Clock, PanelTexts.FreeRewardButton, Orange, TopLeft, left[0], 140);
        var profitBoost = Parts.RoundButton(main, "ProfitBoostPanelButton", PanelSprites.Lightning, PanelTexts.BoostButton, Red, TopLeft, left[1], 140);
        Open(freeReward, State.FreeRewardPanel);
        Open(profitBoost, State.ProfitBoostPanel);
        freeReward.SceneObject.SetActive(false);
        profitBoost.SceneObject.SetActive(false);
        var arrowFreeRv = Parts.Arrow(main, "Arrow_FreeRV", PanelSprites.ArrowLeft, TopLeft, new Vector2(190, -360), 90, new Vector2(-1, 0));

        return new SideParts(questButton, badge, mapArrow, freeReward.SceneObject, profitBoost.SceneObject, arrowFreeRv);
    }

    /// <summary>The reward-info popup over everything: a coin, what was paid and OK.</summary>
    private static void RewardInfoPopup(Scene scene, GameUI ui)
    {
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
    }

    private static void Open(Button button, State state) =>
        button.SceneObject.AddComponent<PanelButton>().openPanel = state;
}
