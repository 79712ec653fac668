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
        var levelText = Text(levelArea, "PlayerLevelText", Orvantide.Game.Progression.PlayerLevelHandler.LevelTemplate.With("1"), 44, TopLeft, Vector2.Zero, new Vector2(250, 60), align: TextAlign.Left);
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

        // The name of the landmark being rebuilt, under the bar.
        var location = Text(main, "CurrentLocationText", "", 46, Top, new Vector2(0, -306), new Vector2(640, 64));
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

        var mapArrow = Node(main, "MapArrowObj", TopRight, new Vector2(-190, -360), new Vector2(90, 90));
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

        var arrowFreeRv = Node(main, "Arrow_FreeRV", TopLeft, new Vector2(190, -360), new Vector2(90, 90));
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
            DialogPanels = dialogPanels,
        };
    }

    private static void Open(Button button, State state) =>
        button.SceneObject.AddComponent<PanelButton>().openPanel = state;
}
