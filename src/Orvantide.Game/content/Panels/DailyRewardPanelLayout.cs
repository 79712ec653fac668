using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Services;
using Orvantide.Game.UI;
using static Orvantide.Game.Content.Panels.UiBuild;

namespace Orvantide.Game.Content.Panels;

/// <summary>
/// The daily-reward panel: a card with the week's tiles (days 1 to 6 in two rows of three, the
/// last day as a wide tile under them), the status line, and the claim button that turns into a
/// close button once the day is claimed. The calendar itself lives on an object of its own that
/// stays shown, so the badge and the reminder work while the panel is closed.
/// </summary>
public static class DailyRewardPanelLayout
{
    public static readonly LocalizedText Claim = new("CLAIM", "领取", "領取", "受け取る", "받기");

    private static readonly Color32 Cream = Color32.FromHex(0xFBF6EC);
    private static readonly Color32 Ink = Color32.FromHex(0x3A3F58);
    private static readonly Color32 Blue = Color32.FromHex(0x3C8DEB);
    private static readonly Color32 Green = Color32.FromHex(0x4CBF5F);
    private static readonly Color32 Red = Color32.FromHex(0xE84A4A);
    private static readonly Color32 Slate = Color32.FromHex(0x5B6785);
    private static readonly Color32 Gold = Color32.FromHex(0xFFC93C);
    private static readonly Color32 Dim = new(0, 0, 0, 165);

    /// <summary>Tile backgrounds: the open day glows gold, claimed days are green, days to come a soft grey.</summary>
    private static readonly Color32 ReadyColour = Color32.FromHex(0xFFB938);
    private static readonly Color32 ClaimedColour = Color32.FromHex(0x8FD19B);
    private static readonly Color32 LaterColour = Color32.FromHex(0xDCE1EC);

    private const float CardWidth = 960;
    private const float CardHeight = 1440;
    private const float TileSize = 270;
    private const float TileGap = 290;
    private const float TilesTop = -270;
    private const float RowStep = 300;

    /// <summary>The calendar and its claim listener, on a root object of the scene that stays shown.</summary>
    public static DailyRewardCalendar BuildCalendar(Scene scene)
    {
        var o = new SceneObject("DailyRewards", scene);
        var calendar = o.AddComponent(new DailyRewardCalendar { rewards = DailyPrizes.Create() });
        o.AddComponent<IntegrationDailyRewards>();
        return calendar;
    }

    /// <summary>Builds the panel (hidden) under <paramref name="dialogPanels"/>, named after its state.</summary>
    public static DailyRewardScreen Build(SceneObject dialogPanels)
    {
        var panel = Fill(dialogPanels, GameUI.State.DailyRewardPanel.ToString());
        panel.AddImage("", Dim, raycast: true);
        var shadow = Node(panel, "Shadow", Center, new Vector2(0, -14), new Vector2(CardWidth + 40, CardHeight + 40));
        shadow.AddImage(PanelSprites.Shadow, new Color32(0, 0, 0, 150));
        var card = Node(panel, "Card", Center, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        card.AddImage(PanelSprites.Panel, Cream, raycast: true);

        var ribbon = Node(card, "TitleBar", Top, new Vector2(0, 40), new Vector2(CardWidth - 120, 130));
        ribbon.AddImage(PanelSprites.Button, Blue);
        Text(ribbon, "Title", PanelTexts.DailyTitle, 60, Center, new Vector2(0, 6), new Vector2(CardWidth - 220, 110)).Wrap = false;
        Picture(card, "Icon", PanelSprites.Gift, Color32.White, Top, new Vector2(0, -118), new Vector2(130, 130));

        var cross = Node(card, "CloseCross", TopRight, new Vector2(30, 30), new Vector2(100, 100));
        cross.AddImage(PanelSprites.Disc, Red, raycast: true);
        Picture(cross, "Icon", PanelSprites.Close, Color32.White, Center, Vector2.Zero, new Vector2(60, 60));
        var closeWindow = cross.AddComponent<Button>();

        var group = Fill(card, "DailyRewardsGroup");
        int days = DailyPrizes.Seconds.Count;

        var status = Text(card, "TextTimeDue", "", 44, Bottom, new Vector2(0, 196), new Vector2(CardWidth - 100, 110), Ink, outlined: false);
        var claim = TextButton(card, "ClaimButton", Claim, Green, Bottom, new Vector2(0, 50), new Vector2(400, 130));
        var close = TextButton(card, "CloseButton", PanelTexts.Close, Slate, Bottom, new Vector2(0, 50), new Vector2(360, 120));
        claim.OnClick.AddListener(() => UI_SoundManager.instance?.PlaySound(UISound.ButtonClick));

        var screen = panel.AddComponent(new DailyRewardScreen
        {
            dailyRewardsGroup = group,
            tileTemplate = g => Tile(g, g.ChildCount, days),
            buttonClaim = claim,
            buttonClose = close,
            buttonCloseWindow = closeWindow,
            textTimeDue = status,
        });
        panel.SetActive(false);
        return screen;
    }

    /// <summary>
    /// One day's tile, placed by its index: three to a row, and the last day of a calendar whose
    /// other days fill whole rows as one wide tile across the card.
    /// </summary>
    private static DailyRewardTile Tile(SceneObject group, int index, int days)
    {
        bool wide = index == days - 1 && (days - 1) % 3 == 0;
        int row = index / 3;
        int column = index % 3;
        var position = wide ? new Vector2(0, TilesTop - row * RowStep) : new Vector2((column - 1) * TileGap, TilesTop - row * RowStep);
        var size = wide ? new Vector2(TileGap * 2 + TileSize, 240) : new Vector2(TileSize, TileSize);

        var tile = Node(group, "Day" + (index + 1), Top, position, size);
        var background = tile.AddImage(PanelSprites.Button, LaterColour);
        Label day, reward;
        Image picture;
        if (wide)
        {
            Picture(tile, "Glow", PanelSprites.Glow, Gold.WithAlpha(120), Left, new Vector2(40, 0), new Vector2(220, 220));
            picture = Picture(tile, "Picture", "", Color32.White, Left, new Vector2(70, 0), new Vector2(160, 160));
            day = Text(tile, "TextDay", "", 50, Left, new Vector2(300, 44), new Vector2(480, 80), align: TextAlign.Left);
            reward = Text(tile, "TextReward", "", 56, Left, new Vector2(300, -44), new Vector2(480, 84), Ink, TextAlign.Left, outlined: false);
        }
        else
        {
            day = Text(tile, "TextDay", "", 44, Top, new Vector2(0, -14), new Vector2(TileSize - 30, 64));
            picture = Picture(tile, "Picture", "", Color32.White, Center, new Vector2(0, 4), new Vector2(110, 110));
            reward = Text(tile, "TextReward", "", 44, Bottom, new Vector2(0, 16), new Vector2(TileSize - 30, 64), Ink, outlined: false);
        }
        day.Wrap = false;
        reward.Wrap = false;

        var done = Node(tile, "DoneMark", TopRight, new Vector2(30, 30), new Vector2(78, 78));
        done.AddImage(PanelSprites.Disc, Green);
        Picture(done, "Tick", PanelSprites.Tick, Color32.White, Center, Vector2.Zero, new Vector2(50, 50));
        done.SetActive(false);

        return tile.AddComponent(new DailyRewardTile
        {
            textDay = day,
            textReward = reward,
            imageRewardBackground = background,
            imageReward = picture,
            DoneMark = done,
            spriteClaimed = PanelSprites.Button,
            spriteReady = PanelSprites.Button,
            spriteUnavailable = PanelSprites.Button,
            colorClaimed = ClaimedColour,
            colorReady = ReadyColour,
            colorUnavailable = LaterColour,
        });
    }

    public static IEnumerable<LocalizedText> Texts => [Claim];
}
