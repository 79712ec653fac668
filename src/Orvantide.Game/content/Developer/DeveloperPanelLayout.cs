/*
 * Builds two closed developer dialogs on one high canvas, the command panel and the ad
 * diagnostics, and tells the scene's handler which objects its hide commands act on. Install calls
 * Build, which lays out the command card from DeveloperPanel.Groups and then calls
 * BuildAdDebugCenter; both take their frame from Card. Buttons only call back into the
 * DeveloperPanel and AdDebugCenter components, which are handed the labels, images and panel they
 * work on. Those components sit outside the panels, so deactivating a panel leaves its component's
 * object active.
 */
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Rewards;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Content;

/// <summary>
/// Lays out the developer panel: a card over the whole game with the status lines at the top and
/// the commands in groups of coloured buttons, three to a row, on a canvas above every dialog.
/// </summary>
public static class DeveloperPanelLayout
{
    /// <summary>Above the dialogs and the reward popup.</summary>
    public const int SORT_ORDER = 30;

    private static readonly Color32 Night = Color32.FromHex(0x23304F);
    private static readonly Color32 LogBack = Color32.FromHex(0xE6E9F0);

    /// <summary>
    /// Keyed by the group's Id, not its title; a group with no entry here gets slate buttons.
    /// </summary>
    private static readonly Dictionary<string, Color32> GroupColours = new()
    {
        ["Money"] = UI.Palette.Orange,
        ["Progress"] = UI.Palette.Green,
        ["Ads"] = UI.Palette.Purple,
        ["View"] = UI.Palette.Teal,
        ["Game"] = UI.Palette.Slate,
    };

    private const float CardWidth = 1000;
    private const float CardHeight = 1700;
    private const float ButtonWidth = 296;
    private const float ButtonHeight = 100;
    /// <summary>
    /// Distance between column centres, not the space between buttons: 308 less the 296 width
    /// leaves 12.
    /// </summary>
    private const float ColumnGap = 308;
    private const float RowStep = 114;
    /// <summary>
    /// From a header's top to its first button row; the header is 56 high, which leaves 8.
    /// </summary>
    private const float HeaderStep = 64;

    /// <summary>The main screen's buttons that the developer's "toggle buttons" hides and shows.</summary>
    public static readonly IReadOnlyList<string> ToggledButtons =
        ["MapButton", "QuestButton", "DailyRewardButton", "StoreButton", "SettingsButton"];

    /// <summary>
    /// Puts the developer panel into a landmark scene, and gives the economy core's interface
    /// commands their objects: the whole main screen, and its buttons.
    /// </summary>
    public static void Install(LandmarkSceneParts parts)
    {
        // Comes before the null check, so a scene without a handler or main screen still gets the
        // panel.
        Build(parts.Scene);
        if (parts.Handler == null || parts.Screen == null) return;
        parts.Handler.UI_toHide = parts.BuildCanvas != null ? [parts.Screen.MainCanvas, parts.BuildCanvas] : [parts.Screen.MainCanvas];
        // Buttons are looked up by object name, and OfType drops the nulls, so a name that isn't
        // found is skipped rather than stored as null.
        parts.Handler.Buttons_toHide = ToggledButtons
            .Select(name => parts.Screen.MainCanvas.FindDeep(name))
            .OfType<SceneObject>()
            .ToList();
    }

    /// <summary>Builds the panel (closed) as a root of <paramref name="scene"/> and returns its component.</summary>
    public static DeveloperPanel Build(Scene scene)
    {
        var canvas = new SceneObject("DeveloperCanvas", scene);
        canvas.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var developer = canvas.AddComponent<DeveloperPanel>();

        var (panel, card) = Card(canvas, "DeveloperPanel", new Vector2(CardWidth, CardHeight), UI.Palette.Blue, PanelSprites.Hammer,
            DeveloperTexts.Title, 60, 0, developer.Close);

        var status = Node(card, "Status", Top, new Vector2(0, -118), new Vector2(CardWidth - 100, 150));
        status.AddImage(PanelSprites.Button, Night);
        var statusText = Fill(status, "StatusText", 18).AddLabel("", 40);
        statusText.Wrap = false;
        developer.StatusText = statusText;

        // Running top edge, growing downwards. A group of four commands has its header at -300,
        // rows at -364 and -478, and the next header at -602.
        float y = -300;
        foreach (var group in DeveloperPanel.Groups)
        {
            var header = Text(card, group.Id + "Header", group.Title, 40, TopLeft, new Vector2(52, y), new Vector2(CardWidth - 104, 56),
                UI.Palette.Ink, TextAlign.Left, outlined: false);
            header.Wrap = false;
            y -= HeaderStep;
            var colour = GroupColours.TryGetValue(group.Id, out var c) ? c : UI.Palette.Slate;
            for (int i = 0; i < group.Commands.Count; i++)
            {
                // A local for each pass, because the click handler captures it; capturing i
                // instead would leave every button reading the loop's final value.
                var command = group.Commands[i];
                int column = i % 3;
                // Steps down before the first button of each later row (i = 3, 6, ...); i = 0 is
                // excluded because the header step has already placed the first row.
                if (i > 0 && column == 0) y -= RowStep;
                var button = TextButton(card, command.Id + "Button", command.Caption, command.Id == "ResetData" ? UI.Palette.Red : colour,
                    Top, new Vector2((column - 1) * ColumnGap, y), new Vector2(ButtonWidth, ButtonHeight),
                    () => developer.Run(command.Id), fontSize: 34);
                // Relies on TextButton naming its label object "Caption". Entries are keyed by
                // command Id, so Ids must be unique across groups, or a later button replaces an
                // earlier one's label.
                developer.Captions[command.Id] = button.SceneObject.Find("Caption")!.GetComponent<Label>()!;
            }
            y -= RowStep + 10;
        }

        // Placed from the card's bottom, independently of y, so added groups or rows must still
        // end above it or CardHeight must grow.
        TextButton(card, "CloseButton", PanelTexts.Close, UI.Palette.Slate, Bottom, new Vector2(0, 50), new Vector2(360, 120), developer.Close);

        // In a landscape window the card is scaled down to fit, as the dialogs are.
        panel.AddComponent<DialogFit>().Depth = 1;
        panel.SetActive(false);
        developer.Panel = panel;

        BuildAdDebugCenter(canvas);
        return developer;
    }

    private const float DebugWidth = 960;
    /// <summary>
    /// Must hold the fixed offsets below: the mode buttons end at 844 + 100 = 944, and the bottom
    /// buttons start at 1180 - 170 = 1010.
    /// </summary>
    private const float DebugHeight = 1180;

    /// <summary>The ad service's diagnostic screen, on the developer canvas (closed).</summary>
    /// <summary>
    /// A developer card over the dimmed screen: its shadow, the cream card, the title ribbon with
    /// an icon and the red close cross. Returns the full-screen panel and the card.
    /// </summary>
    private static (SceneObject panel, SceneObject card) Card(SceneObject canvas, string name, Vector2 size, Color32 ribbonColour,
        string icon, LocalizedText title, float titleSize, float titleShift, Action close)
    {
        var panel = Fill(canvas, name);
        // Takes raycasts across the whole screen, so a tap beside the card stops here instead of
        // reaching the interface beneath; it has no listener, so such a tap does not close the
        // dialog.
        panel.AddImage("", UI.Palette.Dim, raycast: true);
        // 20 larger than the card on each side and 14 lower, so it shows 34 below the card but
        // only 6 above.
        var shadow = Node(panel, "Shadow", Center, new Vector2(0, -14), size + new Vector2(40, 40));
        shadow.AddImage(PanelSprites.Shadow, new Color32(0, 0, 0, 150));
        var card = Node(panel, "Card", Center, Vector2.Zero, size);
        card.AddImage(PanelSprites.Panel, UI.Palette.Cream, raycast: true);

        var ribbon = Node(card, "TitleBar", Top, new Vector2(0, 40), new Vector2(size.X - 120, 130));
        ribbon.AddImage(PanelSprites.Button, ribbonColour);
        Picture(ribbon, "Icon", icon, Color32.White, Left, new Vector2(40, 6), new Vector2(84, 84));
        // titleShift moves the title clear of the icon. On the 960 card the ribbon is 840 wide and
        // the title box 600, so it starts at 120 + 30 = 150, past the icon's end at 40 + 84 = 124.
        Text(ribbon, "Title", title, titleSize, Center, new Vector2(titleShift, 6), new Vector2(size.X - 360, 110)).Wrap = false;

        var cross = Node(card, "CloseCross", TopRight, new Vector2(30, 30), new Vector2(100, 100));
        cross.AddImage(PanelSprites.Disc, UI.Palette.Red, raycast: true);
        Picture(cross, "Icon", PanelSprites.Close, Color32.White, Center, Vector2.Zero, new Vector2(60, 60));
        cross.AddComponent<Button>().OnClick.AddListener(close);
        return (panel, card);
    }

    private static AdDebugCenter BuildAdDebugCenter(SceneObject canvas)
    {
        var center = new SceneObject("AdDebugCenterHost", canvas).AddComponent<AdDebugCenter>();
        // The second colour matches the grey the mode buttons are built with, so they all start
        // out looking unselected.
        center.SelectedColour = UI.Palette.Purple;
        center.OtherColour = UI.Palette.Grey;

        var (panel, card) = Card(canvas, "AdDebugCenter", new Vector2(DebugWidth, DebugHeight), UI.Palette.Purple, PanelSprites.Video,
            AdDebugTexts.Title, 56, 30, center.Close);

        var state = Node(card, "State", Top, new Vector2(0, -118), new Vector2(DebugWidth - 80, 190));
        state.AddImage(PanelSprites.Button, Night);
        var stateText = UiBuild.Fill(state, "StateText", 20).AddLabel("", 38, align: TextAlign.Left);
        stateText.Wrap = false;
        center.StateText = stateText;

        Text(card, "LogHeader", AdDebugTexts.RecentLog, 40, TopLeft, new Vector2(52, -330), new Vector2(DebugWidth - 104, 56),
            UI.Palette.Ink, TextAlign.Left, outlined: false).Wrap = false;
        var log = Node(card, "Log", Top, new Vector2(0, -392), new Vector2(DebugWidth - 80, 360));
        log.AddImage(PanelSprites.Button, LogBack);
        var logText = UiBuild.Fill(log, "LogText", 18).AddLabel("", 28, UI.Palette.Ink, TextAlign.TopLeft, outlined: false);
        center.LogText = logText;

        Text(card, "ModeHeader", AdDebugTexts.NextLoads, 40, TopLeft, new Vector2(52, -780), new Vector2(DebugWidth - 104, 56),
            UI.Palette.Ink, TextAlign.Left, outlined: false).Wrap = false;
        var modes = AdDebugCenter.Modes;
        for (int i = 0; i < modes.Count; i++)
        {
            string mode = modes[i];
            // Centres the row for any count: three modes give -220, 0, 220 and four give -330,
            // -110, 110, 330. The 2f keeps the half step for even counts. Four is the most that
            // fits, since a fifth would reach 440 + 102 = 542, beyond the card's half width of
            // 480.
            float x = (i - (modes.Count - 1) / 2f) * 220;
            var button = TextButton(card, "Mode_" + mode, mode, UI.Palette.Grey, Top, new Vector2(x, -844), new Vector2(204, 100),
                () => center.SetMode(mode), fontSize: 40);
            center.Switches[mode] = button.SceneObject.GetComponent<Image>()!;
        }

        TextButton(card, "LoadNowButton", AdDebugTexts.LoadNow, UI.Palette.Purple, Bottom, new Vector2(-190, 50), new Vector2(340, 120), center.LoadNow);
        TextButton(card, "CloseButton", PanelTexts.Close, UI.Palette.Slate, Bottom, new Vector2(190, 50), new Vector2(340, 120), center.Close);

        panel.AddComponent<DialogFit>().Depth = 1;
        panel.SetActive(false);
        center.Panel = panel;
        return center;
    }
}
