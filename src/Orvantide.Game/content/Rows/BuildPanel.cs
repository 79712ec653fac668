using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.UI;

namespace Orvantide.Game.Content;

/// <summary>
/// The bottom panel of a landmark: a rounded panel with one build row per segment in a scroll list
/// (it scrolls only when the rows do not fit), plus the scene's batch button, a tab on the panels'
/// top-left edge. The panel keeps a phone's width and stays centred at the bottom of any window,
/// in the band the main screen leaves free for it (the coin mine sits just above).
/// </summary>
public static class BuildPanel
{
    /// <summary>One row to build: the segment, what opens it and the models that show its pieces.</summary>
    public sealed record RowPlan(int SegmentId, IReadOnlyList<SegmentConstrain> Requirements, ShreddedModel? Pieces, MeshReveal? Mask);

    public const float PANEL_WIDTH = 1048f;
    public const float PANEL_HEIGHT = 700f;
    public const float PANEL_MARGIN = 12f;
    /// <summary>Room at the top of the panel for the lower half of the batch tab.</summary>
    public const float TOP_ROOM = 48f;
    public const float ROW_WIDTH = 1000f;
    public const float ROW_HEIGHT = 112f;
    public const float ROW_SPACING = 10f;
    public const float LIST_PADDING = 6f;
    public const int FLYING_ICONS_PER_BUTTON = 4;

    public static readonly Color32 PanelColor = new(255, 247, 233);
    public static readonly Color32 RowColor = Color32.White;
    public static readonly Color32 Ink = Color32.FromHex(0x4A2C17);
    public static readonly Color32 SoftInk = Color32.FromHex(0x7A5A40);
    public static readonly Color32 BuildGreen = Color32.FromHex(0x58B948);
    public static readonly Color32 BatchOrange = Color32.FromHex(0xFF9F00);
    public static readonly Color32 LockedColor = new(240, 232, 220);
    public static readonly Color32 Gold = Color32.FromHex(0xFFC93C);

    /// <summary>What <see cref="Create"/> made.</summary>
    public sealed record Result(SceneObject Panel, IReadOnlyList<BuildRow> Rows, IReadOnlyList<BuildButton> Buttons, ScrollList List);

    /// <summary>
    /// Builds the bottom panel of <paramref name="landmark"/> under <paramref name="canvas"/>, hidden
    /// (the landmark shows it with itself). The rows' texts are filled in from the game state when
    /// they first run.
    /// </summary>
    public static Result Create(SceneObject canvas, LandmarkObject landmark, IReadOnlyList<RowPlan> rows)
    {
        var panel = canvas.CreateUiObject("BottomPanel" + landmark.LandmarkId, new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        var panelRect = panel.Rect()!;
        panelRect.SetAnchor(new Vector2(0.5f, 0));
        panelRect.Pivot = new Vector2(0.5f, 0);
        panelRect.AnchoredPosition = new Vector2(0, PANEL_MARGIN);
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = "panel";
        panelImage.Color = PanelColor;

        // The rows, in a list that scrolls when they do not fit.
        float listHeight = PANEL_HEIGHT - TOP_ROOM - 16;
        var viewport = panel.CreateUiObject("Rows", new Vector2(ROW_WIDTH + 8, listHeight),
            new Vector2(0, -PANEL_HEIGHT / 2 + 16 + listHeight / 2));
        viewport.AddComponent<Image>().Color = Color32.Clear; // presses between rows reach the list
        var list = viewport.AddComponent<ScrollList>();
        var content = viewport.CreateUiObject("Content", new Vector2(ROW_WIDTH + 8, listHeight));
        list.Content = content.Rect();

        // Flying icons fly over the rows, not clipped by the list.
        var iconLayer = panel.CreateUiObject("FlyingIcons", Vector2.Zero);
        iconLayer.Rect()!.Stretch();

        var built = new List<BuildRow>();
        var buttons = new List<BuildButton>();
        foreach (var plan in rows)
        {
            var (row, button) = CreateRow(content, iconLayer, landmark, plan);
            built.Add(row);
            buttons.Add(button);
        }
        list.ArrangeVertically(ROW_SPACING, LIST_PADDING);
        ScrollIndicator.Attach(list, PanelColor, SoftInk);
        LandmarkSummary.Create(panel, landmark.LandmarkId, rows.Count);

        panel.SetActive(false);
        return new Result(panel, built, buttons, list);
    }

    /// <summary>
    /// Makes a build panel <paramref name="height"/> units tall (its list of rows grows or shrinks
    /// with it). With <paramref name="summary"/> (a landscape window), room the rows leave free
    /// below them holds the landmark's summary: whole when it fits, its first line when only that
    /// fits, else nothing (the rows then keep all the room, as in portrait).
    /// </summary>
    public static void Resize(SceneObject panel, float height, bool summary = false)
    {
        var rect = panel.Rect()!;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        var rows = panel.Children.FirstOrDefault(c => c.Name == "Rows");
        var viewport = rows?.Rect();
        if (rows == null || viewport == null) return;
        var list = rows.GetComponent<ScrollList>();
        var box = panel.Children.FirstOrDefault(c => c.Name == "Summary")?.GetComponent<LandmarkSummary>();
        float listHeight = height - TOP_ROOM - 16;
        float rowsHeight = list?.Content?.SizeDelta.Y ?? listHeight;
        float spare = listHeight - rowsHeight - LandmarkSummary.GAP;
        float shown = !summary || box == null ? 0
            : spare >= box.FullHeight ? box.FullHeight
            : spare >= LandmarkSummary.HEADER_HEIGHT ? LandmarkSummary.HEADER_HEIGHT
            : 0;
        if (shown > 0) listHeight = rowsHeight;
        viewport.SizeDelta = new Vector2(viewport.SizeDelta.X, listHeight);
        float listTop = height / 2 - TOP_ROOM;
        viewport.AnchoredPosition = new Vector2(viewport.AnchoredPosition.X, listTop - listHeight / 2);
        if (box != null)
        {
            box.SceneObject.SetActive(shown > 0);
            if (shown > 0)
            {
                box.ShowLines(shown > LandmarkSummary.HEADER_HEIGHT);
                // Its top a gap below the rows' end, whatever it shows.
                box.SceneObject.Rect()!.AnchoredPosition = new Vector2(0, listTop - listHeight - LandmarkSummary.GAP - box.FullHeight / 2);
            }
        }
        if (list != null) list.ScrollOffset = list.ScrollOffset; // kept within the new length
    }

    private static (BuildRow row, BuildButton button) CreateRow(SceneObject content, SceneObject iconLayer, LandmarkObject landmark, RowPlan plan)
    {
        var rowObject = content.CreateUiObject("Row" + plan.SegmentId, new Vector2(ROW_WIDTH, ROW_HEIGHT));
        var rowRect = rowObject.Rect()!;
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0.5f, 1);
        var background = rowObject.AddComponent<Image>();
        background.Sprite = "panel";
        background.Color = RowColor;

        // The segment's name and profit on the left, its progress in the middle.
        float left = -ROW_WIDTH / 2;
        var name = Text(rowObject, "Name", new Vector2(400, 52), new Vector2(left + 30 + 200, 21), 40, Ink, TextAlign.Left);
        var profit = Text(rowObject, "Profit", new Vector2(400, 42), new Vector2(left + 30 + 200, -25), 30, SoftInk, TextAlign.Left);
        var progress = Text(rowObject, "Progress", new Vector2(190, 56), new Vector2(left + 440 + 95, 0), 36, Ink, TextAlign.Center);

        var (buy, build, header, cost, refIcon) = BuyPart(rowObject, iconLayer, plan.SegmentId);
        var (locked, requirement) = LockPart(rowObject);
        var done = DoneMark(rowObject);
        var effect = UnlockEffect(rowObject);

        var row = rowObject.AddComponent<BuildRow>();
        row.parentLandmark = landmark;
        row.LandmarkId = landmark.LandmarkId;
        row.SegmentId = plan.SegmentId;
        row.Requirements = plan.Requirements.ToList();
        row.SegmentToBuild = plan.Pieces;
        row.SegmentToReveal = plan.Mask;
        row.NameText = name;
        row.ProfitPerSecondText = profit;
        row.CurrentBuildProgressText = progress;
        row._buyObject = buy;
        row.DoneMark = done;
        row.LockedMark = locked;
        row.ReqText = requirement;
        row.UnlockEffect = effect;

        build.ParentRow = row;
        build.HeaderText = header;
        build.CostText = cost;
        build.refIcon = refIcon;
        return (row, build);
    }

    /// <summary>Where the build button, and the done mark in its place, sit in a row.</summary>
    private const float BUTTON_X = ROW_WIDTH / 2 - 16 - 160;

    /// <summary>The buy part of a row: the priced build button, with its pool of "+n" icons.</summary>
    private static (SceneObject buy, BuildButton build, Label header, Label cost, Image icon) BuyPart(SceneObject rowObject, SceneObject iconLayer, int segmentId)
    {
        var buy = rowObject.CreateUiObject("Buy", new Vector2(320, 94), new Vector2(BUTTON_X, 0));
        var buttonObject = buy.CreateUiObject("BuildButton", Vector2.Zero);
        buttonObject.Rect()!.Stretch();
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Sprite = "button";
        buttonImage.Color = BuildGreen;
        buttonObject.AddComponent<Button>();
        var refIcon = buttonObject.CreateUiObject("Icon", new Vector2(52, 52), new Vector2(-120, 0)).AddComponent<Image>();
        refIcon.Sprite = "hammer";
        refIcon.PreserveAspect = true;
        refIcon.RaycastTarget = false;
        // Caption and price stay readable on a small window (a 540 × 960 window halves these sizes).
        var header = Text(buttonObject, "Caption", new Vector2(236, 42), new Vector2(28, 21), 34, Color32.White, TextAlign.Center);
        var cost = Text(buttonObject, "Cost", new Vector2(236, 48), new Vector2(28, -20), 40, Color32.White, TextAlign.Center);
        var build = buttonObject.AddComponent<BuildButton>();
        buttonObject.AddComponent<ButtonClickAnimation>();
        buttonObject.AddComponent<DimWhenDisabled>().Normal = BuildGreen;

        // The "+n" icons start from the button and follow it while the list scrolls.
        var pool = iconLayer.CreateUiObject("Icons" + segmentId, new Vector2(10, 10));
        pool.AddComponent<FollowObject>().Target = buttonObject;
        for (int i = 0; i < FLYING_ICONS_PER_BUTTON; i++) build.FlyingIconPool.Add(FlyingIcon(pool, i));
        return (buy, build, header, cost, refIcon);
    }

    /// <summary>The lock of a row (hidden): an icon and the list of what to build first.</summary>
    private static (SceneObject locked, Label requirement) LockPart(SceneObject rowObject)
    {
        var locked = rowObject.CreateUiObject("Locked", new Vector2(520, 96), new Vector2(ROW_WIDTH / 2 - 12 - 260, 0));
        var lockedImage = locked.AddComponent<Image>();
        lockedImage.Sprite = "panel";
        lockedImage.Color = LockedColor;
        var lockIcon = locked.CreateUiObject("LockIcon", new Vector2(56, 56), new Vector2(-260 + 14 + 28, 0)).AddComponent<Image>();
        lockIcon.Sprite = "lock";
        lockIcon.PreserveAspect = true;
        locked.SetActive(false);
        var requirement = Text(rowObject, "Requirement", new Vector2(430, 90), new Vector2(ROW_WIDTH / 2 - 12 - 215 - 8, 0), 30, SoftInk, TextAlign.Left);
        requirement.ShrinkToFit = true;
        requirement.MinFontSize = 20;
        requirement.SceneObject.SetActive(false);
        return (locked, requirement);
    }

    /// <summary>The done mark (hidden): a green tick where the button was.</summary>
    private static SceneObject DoneMark(SceneObject rowObject)
    {
        var done = rowObject.CreateUiObject("Done", new Vector2(84, 84), new Vector2(BUTTON_X, 0));
        var doneImage = done.AddComponent<Image>();
        doneImage.Sprite = "circle";
        doneImage.Color = BuildGreen;
        var tick = done.CreateUiObject("Tick", new Vector2(56, 56)).AddComponent<Image>();
        tick.Sprite = "tick";
        tick.PreserveAspect = true;
        done.SetActive(false);
        return done;
    }

    /// <summary>The unlock effect: a puff of gold sparks over the row.</summary>
    private static ParticleBurst UnlockEffect(SceneObject rowObject)
    {
        var effectObject = rowObject.CreateUiObject("UnlockEffect", new Vector2(10, 10), new Vector2(BUTTON_X, 0));
        var effect = effectObject.AddComponent<ParticleBurst>();
        effect.Count = 18;
        effect.MinSpeed = 260; effect.MaxSpeed = 620;
        effect.MinLifetime = 0.45f; effect.MaxLifetime = 0.8f;
        effect.StartSize = 30; effect.EndSize = 0;
        effect.StartColor = Gold;
        effect.EndColor = Color32.White.WithAlpha(0);
        effect.Gravity = new Vector3(0, -900, 0);
        effectObject.AddComponent<UiParticles>().Sprite = "star";
        return effect;
    }

    private static FloatingSprite FlyingIcon(SceneObject pool, int index)
    {
        var o = pool.CreateUiObject("FlyingIcon" + index, new Vector2(180, 64));
        var icon = o.CreateUiObject("Sprite", new Vector2(56, 56), new Vector2(-50, 0)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var text = Text(o, "Text", new Vector2(120, 64), new Vector2(36, 0), 46, Color32.White, TextAlign.Left);
        text.Outlined = true;
        text.MaterialId = TextMaterial.LatinOutline.Id;
        var flying = o.AddComponent<FloatingSprite>();
        flying.Text = text;
        flying.icon = icon;
        o.SetActive(false);
        return flying;
    }

    /// <summary>
    /// The scene's batch button, a tab on the panels' top-left edge, showing "x1" until its first
    /// click; it steps every build button of <paramref name="buttons"/>.
    /// </summary>
    public static BuyBatch CreateBatchButton(SceneObject canvas, IEnumerable<BuildButton> buttons)
    {
        var o = canvas.CreateUiObject("BatchButton", new Vector2(180, 72));
        var rect = o.Rect()!;
        rect.SetAnchor(new Vector2(0.5f, 0));
        rect.AnchoredPosition = new Vector2(-PANEL_WIDTH / 2 + 28 + 90, PANEL_MARGIN + PANEL_HEIGHT);
        var image = o.AddComponent<Image>();
        image.Sprite = "button";
        image.Color = BatchOrange;
        o.AddComponent<Button>();
        var label = Text(o, "Size", new Vector2(160, 64), Vector2.Zero, 44, Color32.White, TextAlign.Center);
        label.Text = "<b>x1</b>";
        var batch = o.AddComponent<BuyBatch>();
        batch.CurrentBatchSizeText = label;
        batch.AffectedButtons = buttons.ToList();
        o.AddComponent<ButtonClickAnimation>();
        return batch;
    }

    internal static Label Text(SceneObject parent, string name, Vector2 size, Vector2 position, float fontSize, Color32 color, TextAlign align)
    {
        var label = parent.CreateUiObject(name, size, position).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = align;
        label.Wrap = false;
        label.ShrinkToFit = true;
        label.MinFontSize = 14;
        return label;
    }
}
