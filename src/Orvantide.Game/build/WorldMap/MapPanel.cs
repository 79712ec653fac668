using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Build;

/// <summary>
/// The map panel of a landmark scene: one row per landmark (its mark, its name, its profit or
/// what opens it, and the Go button that travels there at once), the landmark the player is at
/// framed in gold, and under the rows the buttons to the world map scene and to close the panel.
/// The rows refresh themselves each time the panel opens; opening it puts the map arrow away.
/// </summary>
public sealed class MapPanel : DialogPanel
{
    private static readonly Color32 RowBack = Color32.FromHex(0xEDE3CF);

    public const float ROW_WIDTH = 860f, ROW_HEIGHT = 150f, ROW_GAP = 14f;

    /// <summary>Where the first row's centre sits below the card's top edge.</summary>
    public const float FIRST_ROW_TOP = 318f;

    public override GameUI.State State => GameUI.State.MapPanel;
    public override LocalizedText Title => PanelTexts.MapTitle;
    public override string Icon => PanelSprites.Map;
    public override float Width => 940;
    public override float Height => 1480;

    /// <summary>The rows, by landmark index.</summary>
    public List<MapRow> Rows { get; } = new();

    public Button? WorldMapButton { get; private set; }

    public override void Opened() => GameUI.instance?.HideMapArrow();

    protected override void BuildCard(SceneObject card)
    {
        int count = DefaultWorld.Landmarks.Count;
        for (int i = 0; i < count; i++)
            Rows.Add(Row(card, i, -FIRST_ROW_TOP - i * (ROW_HEIGHT + ROW_GAP)));

        WorldMapButton = TextButton(card, "WorldMapButton", MapTexts.OpenWorldMap, Palette.Blue, Bottom, new Vector2(-200, 50), new Vector2(380, 120),
            () => MapTravel.OpenMapScene(GameRuntime.Current), fontSize: 44);
        Picture(WorldMapButton.SceneObject, "Icon", PanelSprites.Map, Color32.White, Left, new Vector2(18, 4), new Vector2(70, 70));
        if (WorldMapButton.SceneObject.Find("Caption")?.Rect() is { } caption)
        {
            // The caption beside the icon.
            caption.SizeDelta = new Vector2(-110, -24);
            caption.AnchoredPosition = new Vector2(40, 0);
        }
        TextButton(card, "CloseButton", PanelTexts.Close, Palette.Slate, Bottom, new Vector2(200, 50), new Vector2(340, 120),
            () => GameUI.instance?.DialogClose());
    }

    private static MapRow Row(SceneObject card, int index, float y)
    {
        var row = Node(card, "MapRow " + index, Top, new Vector2(0, y), new Vector2(ROW_WIDTH, ROW_HEIGHT), pivot: new Vector2(0.5f, 0.5f));
        var highlight = Node(row, "CurrentLocationHighlight", Center, Vector2.Zero, new Vector2(ROW_WIDTH + 16, ROW_HEIGHT + 16));
        highlight.AddImage(PanelSprites.Panel, Palette.Gold);
        Node(row, "Back", Center, Vector2.Zero, new Vector2(ROW_WIDTH, ROW_HEIGHT)).AddImage(PanelSprites.Panel, RowBack);

        SceneObject Mark(string name, Color32 colour, string icon)
        {
            var mark = Node(row, name, Left, new Vector2(22, 0), new Vector2(104, 104));
            mark.AddImage(PanelSprites.Disc, colour);
            Picture(mark, "Icon", icon, Color32.White, Center, Vector2.Zero, new Vector2(62, 62));
            return mark;
        }
        var done = Mark("DoneMark", Palette.Green, PanelSprites.Tick);
        var building = Mark("BuildingMark", Palette.Orange, PanelSprites.Hammer);
        var locked = Mark("LockedMark", Palette.Grey, PanelSprites.Lock);

        var name = Text(row, "NameText", "", 44, TopLeft, new Vector2(148, -14), new Vector2(480, 60), Palette.Ink, TextAlign.Left, outlined: false);
        name.Wrap = false;
        var profit = Text(row, "ProfitPerSecText", "", 32, BottomLeft, new Vector2(148, 14), new Vector2(500, 64), Palette.Ink, TextAlign.Left, outlined: false);
        profit.Wrap = false;

        var mapRow = row.AddComponent(new MapRow
        {
            Id = index,
            NameText = name,
            ProfitPerSecText = profit,
            CurrentLocationHighlight = highlight,
            DoneMark = done,
            LockedMark = locked,
            BuildingMark = building,
        });
        var go = TextButton(row, "GoButton", MapTexts.Go, Palette.Green, Right, new Vector2(-22, 0), new Vector2(180, 100), mapRow.GoToLocation, fontSize: 46);
        mapRow.GoButton = go.SceneObject;
        return mapRow;
    }

    private static readonly Vector2 BottomLeft = new(0f, 0f);
}
