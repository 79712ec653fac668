using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Services;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Content;

/// <summary>
/// The daily-reward panel: a card with the week's tiles (days 1 to 6 in two rows of three, the
/// last day as a wide tile under them), the status line, and the claim button that turns into a
/// close button once the day is claimed. The calendar itself lives on an object of its own that
/// stays shown, so the badge and the reminder work while the panel is closed.
/// <para>Installed by the scene recipe with <see cref="Install"/>.</para>
/// </summary>
public static class DailyRewardPanelLayout
{
    public static readonly LocalizedText Claim = new("CLAIM", "领取", "領取", "受け取る", "받기");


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

    /// <summary>Puts the daily rewards into a landmark scene: the calendar, the dialog, and the main screen's badge reading it.</summary>
    public static void Install(LandmarkSceneParts parts)
    {
        BuildCalendar(parts.Scene);
        var screen = parts.Screen.AddPanel(CreateScreen());
        parts.Screen.UI.DailyRewardsInstance = screen;
    }

    /// <summary>The calendar and its claim listener, on a root object of the scene that stays shown.</summary>
    public static DailyRewardCalendar BuildCalendar(Scene scene)
    {
        var o = new SceneObject("DailyRewards", scene);
        var calendar = o.AddComponent(new DailyRewardCalendar { rewards = DailyPrizes.Create() });
        o.AddComponent<IntegrationDailyRewards>();
        return calendar;
    }

    /// <summary>The daily-reward dialog of the scene, with its card laid out here.</summary>
    public static DailyRewardScreen CreateScreen() => new()
    {
        CardWidth = CardWidth,
        CardHeight = CardHeight,
        CardLayout = Fill,
    };

    /// <summary>Fills the dialog's card: the close cross, the tiles' group, the status line and the two buttons.</summary>
    public static void Fill(DailyRewardScreen screen, SceneObject card)
    {
        var cross = Node(card, "CloseCross", TopRight, new Vector2(30, 30), new Vector2(100, 100));
        cross.AddImage(PanelSprites.Disc, UI.Palette.Red, raycast: true);
        Picture(cross, "Icon", PanelSprites.Close, Color32.White, Center, Vector2.Zero, new Vector2(60, 60));

        var group = UiBuild.Fill(card, "DailyRewardsGroup");
        int days = DailyPrizes.Seconds.Count;

        var status = Text(card, "TextTimeDue", "", 44, Bottom, new Vector2(0, 196), new Vector2(CardWidth - 100, 110), UI.Palette.Ink, outlined: false);
        var claim = TextButton(card, "ClaimButton", Claim, UI.Palette.Green, Bottom, new Vector2(0, 50), new Vector2(400, 130));
        var close = TextButton(card, "CloseButton", PanelTexts.Close, UI.Palette.Slate, Bottom, new Vector2(0, 50), new Vector2(360, 120));
        claim.OnClick.AddListener(() => UI_SoundManager.instance?.PlaySound(UISound.ButtonClick));

        screen.dailyRewardsGroup = group;
        screen.tileTemplate = g => Tile(g, g.ChildCount, days);
        screen.buttonClaim = claim;
        screen.buttonClose = close;
        screen.buttonCloseWindow = cross.AddComponent<Button>();
        screen.textTimeDue = status;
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
            Picture(tile, "Glow", PanelSprites.Glow, UI.Palette.Gold.WithAlpha(120), Left, new Vector2(40, 0), new Vector2(220, 220));
            picture = Picture(tile, "Picture", "", Color32.White, Left, new Vector2(70, 0), new Vector2(160, 160));
            day = Text(tile, "TextDay", "", 50, Left, new Vector2(300, 44), new Vector2(480, 80), align: TextAlign.Left);
            reward = Text(tile, "TextReward", "", 56, Left, new Vector2(300, -44), new Vector2(480, 84), UI.Palette.Ink, TextAlign.Left, outlined: false);
        }
        else
        {
            day = Text(tile, "TextDay", "", 44, Top, new Vector2(0, -14), new Vector2(TileSize - 30, 64));
            picture = Picture(tile, "Picture", "", Color32.White, Center, new Vector2(0, 4), new Vector2(110, 110));
            reward = Text(tile, "TextReward", "", 44, Bottom, new Vector2(0, 16), new Vector2(TileSize - 30, 64), UI.Palette.Ink, outlined: false);
        }
        day.Wrap = false;
        reward.Wrap = false;

        var done = Node(tile, "DoneMark", TopRight, new Vector2(30, 30), new Vector2(78, 78));
        done.AddImage(PanelSprites.Disc, UI.Palette.Green);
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
