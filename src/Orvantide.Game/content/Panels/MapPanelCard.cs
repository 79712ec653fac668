using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Core;
using Orvantide.Game.UI;
using static Orvantide.Game.Content.Panels.UiBuild;

namespace Orvantide.Game.Content.Panels;

/// <summary>
/// The inside of the map panel of a landmark scene: one row per landmark (its mark, its name,
/// its profit or what opens it, and the Go button), the landmark the player is at framed in
/// gold, and under the rows the buttons to the world map and to close the panel.
/// </summary>
public static class MapPanelCard
{
    private static readonly Color32 RowBack = Color32.FromHex(0xEDE3CF);
    private static readonly Color32 Gold = Color32.FromHex(0xFFC93C);
    private static readonly Color32 Ink = Color32.FromHex(0x3A3F58);
    private static readonly Color32 Green = Color32.FromHex(0x4CBF5F);
    private static readonly Color32 Orange = Color32.FromHex(0xFF9F1C);
    private static readonly Color32 Grey = Color32.FromHex(0x8F96A8);
    private static readonly Color32 Blue = Color32.FromHex(0x3C8DEB);
    private static readonly Color32 Slate = Color32.FromHex(0x5B6785);

    /// <summary>The card's size that fits the rows and the buttons.</summary>
    public static readonly Vector2 Size = new(940, 1480);

    public const float ROW_WIDTH = 860f, ROW_HEIGHT = 150f, ROW_GAP = 14f;

    /// <summary>Where the first row's centre sits below the card's top edge.</summary>
    public const float FIRST_ROW_TOP = 300f;

    /// <summary>The rows and the world-map button that <see cref="Fill"/> made.</summary>
    public sealed record Parts(IReadOnlyList<MapRow> Rows, Button WorldMapButton, Button CloseButton);

    /// <summary>Fills <paramref name="card"/> (a dialog card of <see cref="Size"/>) with the rows and the buttons.</summary>
    public static Parts Fill(SceneObject card, Action close)
    {
        var rows = new List<MapRow>();
        int count = DefaultWorld.Landmarks.Count;
        for (int i = 0; i < count; i++)
            rows.Add(Row(card, i, -FIRST_ROW_TOP - i * (ROW_HEIGHT + ROW_GAP)));

        var worldMap = TextButton(card, "WorldMapButton", MapTexts.OpenWorldMap, Blue, Bottom, new Vector2(-200, 50), new Vector2(380, 120),
            () => MapTravel.OpenMapScene(GameRuntime.Current), fontSize: 44);
        Picture(worldMap.SceneObject, "Icon", PanelSprites.Map, Color32.White, Left, new Vector2(18, 4), new Vector2(70, 70));
        if (worldMap.SceneObject.Find("Caption")?.Rect() is { } caption)
        {
            caption.AnchorMin = Vector2.Zero;
            caption.AnchorMax = Vector2.One;
            caption.SizeDelta = new Vector2(-110, -24);
            caption.AnchoredPosition = new Vector2(40, 0);
        }
        var closeButton = TextButton(card, "CloseButton", PanelTexts.Close, Slate, Bottom, new Vector2(200, 50), new Vector2(340, 120), close);
        return new Parts(rows, worldMap, closeButton);
    }

    private static MapRow Row(SceneObject card, int index, float y)
    {
        var row = Node(card, "MapRow " + index, Top, new Vector2(0, y), new Vector2(ROW_WIDTH, ROW_HEIGHT), pivot: new Vector2(0.5f, 0.5f));
        var highlight = Node(row, "CurrentLocationHighlight", Center, Vector2.Zero, new Vector2(ROW_WIDTH + 16, ROW_HEIGHT + 16));
        highlight.AddImage(PanelSprites.Panel, Gold);
        Node(row, "Back", Center, Vector2.Zero, new Vector2(ROW_WIDTH, ROW_HEIGHT)).AddImage(PanelSprites.Panel, RowBack);

        SceneObject Mark(string name, Color32 colour, string icon)
        {
            var mark = Node(row, name, Left, new Vector2(22, 0), new Vector2(104, 104));
            mark.AddImage(PanelSprites.Disc, colour);
            Picture(mark, "Icon", icon, Color32.White, Center, Vector2.Zero, new Vector2(62, 62));
            return mark;
        }
        var done = Mark("DoneMark", Green, PanelSprites.Tick);
        var building = Mark("BuildingMark", Orange, PanelSprites.Hammer);
        var locked = Mark("LockedMark", Grey, PanelSprites.Lock);

        var name = Text(row, "NameText", "", 44, TopLeft, new Vector2(148, -14), new Vector2(480, 60), Ink, TextAlign.Left, outlined: false);
        name.Wrap = false;
        var profit = Text(row, "ProfitPerSecText", "", 32, BottomLeft, new Vector2(148, 14), new Vector2(500, 64), Ink, TextAlign.Left, outlined: false);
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
        var go = TextButton(row, "GoButton", MapTexts.Go, Green, Right, new Vector2(-22, 0), new Vector2(180, 100), mapRow.GoToLocation, fontSize: 46);
        mapRow.GoButton = go.SceneObject;
        return mapRow;
    }

    private static readonly Vector2 BottomLeft = new(0f, 0f);
}
