using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Core;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Content;

/// <summary>
/// The world map scene: the map picture under an orthographic camera that the player drags
/// sideways, one card per landmark at its real place (a pin on the spot, a dotted line to the
/// card: the circle of its built share with the state icon, its name and its status), the title
/// bar with the way back, and the ruler along the bottom edge with each landmark's icon and the
/// arrow that shows where the camera is.
/// </summary>
public static class MapScene
{
    private static readonly Color32 Ocean = Color32.FromHex(0x1B5488);
    private static readonly Color32 BarBack = new(14, 26, 52, 215);
    private static readonly Color32 Gold = Color32.FromHex(0xFFC93C);
    private static readonly Color32 Cream = Color32.FromHex(0xFBF6EC);
    private static readonly Color32 Plate = new(16, 30, 58, 225);
    private static readonly Color32 Track = new(8, 18, 36, 200);
    private static readonly Color32 Green = Color32.FromHex(0x4CBF5F);
    private static readonly Color32 Blue = Color32.FromHex(0x3C8DEB);
    private static readonly Color32 Slate = Color32.FromHex(0x5B6785);
    private static readonly Color32 Red = Color32.FromHex(0xE84A4A);
    private static readonly Color32 Ink = Color32.FromHex(0x3A3F58);
    private static readonly Color32 Grey = Color32.FromHex(0x7C849A);
    private static readonly Color32 GoldDeep = Color32.FromHex(0xF2A31B);

    /// <summary>Size of a landmark's card and where its circle sits from the card's centre.</summary>
    public static readonly Vector2 CardSize = new(320, 310);
    public const float DISC = 150f;
    public static readonly Vector2 DiscCentre = new(0, 80);
    private const float PLATE_HEIGHT = 170f;

    /// <summary>
    /// Where each landmark's card sits from its pin, in canvas units: Paris and Pisa are close
    /// neighbours, so their cards lean apart, and every card keeps clear of the others.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> CardOffsets =
    [
        new(-250, 40),   // the Eiffel Tower: out over the North Atlantic
        new(235, -25),   // Christ the Redeemer: out over the South Atlantic
        new(200, -200),  // the Statue of Liberty: down over the Atlantic
        new(185, -175),  // Fushimi Inari-taisha: down over the Pacific
        new(-190, 150),  // Mount Rushmore: up over Canada
        new(250, -205),  // the Tower of Pisa: down over North Africa
    ];

    /// <summary>Dots on the line from a pin to its card.</summary>
    public const int LEADER_DOTS = 5;

    public static MapSceneParts Build(Scene scene)
    {
        scene.CreateObject("Localization").AddComponent<LocalizationManager>();
        var data = scene.CreateObject("MapScreenData").AddComponent<MapScreenData>();
        FeedbackSetup.AddFeedback(scene);

        // The camera looks at the map from in front, and pans along it.
        var cameraObject = scene.CreateObject("Map Camera");
        cameraObject.LocalPosition = new Vector3(WorldGeography.Center.X, WorldGeography.Center.Y, -100f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Ocean;
        var pan = cameraObject.AddComponent<PanZoom>();

        var (content, ring) = MapContent(scene);
        var screen = new MapScreen
        {
            MapCamera = camera,
            Pan = pan,
            MapContent = content.Rect(),
            SelectionRing = ring.Rect(),
            RingOffset = DiscCentre,
            RingSize = new Vector2(DISC + 28, DISC + 28),
        };
        var buttons = PinsAndCards(content, ring, screen);

        var hud = scene.CreateObject("HudCanvas");
        hud.AddComponent<Canvas>().SortOrder = Panels.GameScreen.DIALOG_SORT;
        hud.AddComponent<LanguageFonts>();
        TitleBar(hud, screen);
        var rulerIcons = Ruler(hud, screen, pan, buttons);

        scene.CreateObject("MapScreen").AddComponent(screen);
        return new MapSceneParts { Data = data, Screen = screen, Pan = pan, Buttons = buttons, RulerIcons = rulerIcons };
    }

    /// <summary>The map picture (with the world going on beside it) and the selection ring, hidden.</summary>
    private static (SceneObject content, SceneObject ring) MapContent(Scene scene)
    {
        var mapCanvas = scene.CreateObject("MapCanvas");
        mapCanvas.AddComponent<Canvas>().SortOrder = 0;
        mapCanvas.AddComponent<LanguageFonts>();
        mapCanvas.AddComponent<RectMask>(); // the map is wider than the window: nothing of it outside
        var content = Node(mapCanvas, "MapContent", Vector2.Zero, Vector2.Zero, WorldGeography.Size, pivot: new Vector2(0.5f, 0.5f));
        var picture = Fill(content, "WorldMapPicture").AddComponent<Image>();
        picture.Picture = WorldMapPicture.Instance;
        picture.RaycastTarget = false;
        // The world goes on round the date line: in a window wider than the map, its two ends
        // show beside it, a shade darker, instead of a hard edge.
        foreach (var (name, side) in new[] { ("WorldMapWest", -1f), ("WorldMapEast", 1f) })
        {
            var copy = Fill(content, name);
            copy.Rect()!.AnchorMin = new Vector2(side, 0);
            copy.Rect()!.AnchorMax = new Vector2(side + 1, 1);
            var image = copy.AddComponent<Image>();
            image.Picture = WorldMapPicture.Instance;
            image.Color = new Color32(190, 200, 215);
            image.RaycastTarget = false;
        }

        var ring = Node(content, "SelectionRing", Center, Vector2.Zero, new Vector2(DISC + 28, DISC + 28));
        ring.AddImage(PanelSprites.Disc, Gold);
        ring.AddComponent<Pulse>();
        ring.SetActive(false);
        return (content, ring);
    }

    /// <summary>Each landmark's pin with the dotted line to its card, then the cards over them (the ring under the cards).</summary>
    private static List<LocationButton> PinsAndCards(SceneObject content, SceneObject ring, MapScreen screen)
    {
        var buttons = new List<LocationButton>();
        var landmarkCount = DefaultWorld.Landmarks.Count;
        for (int i = 0; i < landmarkCount; i++)
        {
            var dots = new List<RectTransform>();
            for (int d = 0; d < LEADER_DOTS; d++)
            {
                var dot = Node(content, $"Leader {i}.{d}", Center, Vector2.Zero, new Vector2(14, 14));
                dot.AddImage(PanelSprites.Disc, Cream.WithAlpha(230));
                dots.Add(dot.Rect()!);
            }
            screen.Leaders.Add(dots);
            var pin = Node(content, "Pin " + i, Center, Vector2.Zero, new Vector2(30, 30));
            pin.AddImage(PanelSprites.Disc, Ink);
            Picture(pin, "Dot", PanelSprites.Disc, Gold, Center, Vector2.Zero, new Vector2(18, 18));
            // Where the player is: a map pin standing on the spot.
            var here = Node(pin, "HerePin", Center, Vector2.Zero, new Vector2(64, 64), pivot: new Vector2(0.5f, 0.08f));
            here.AddImage(PanelSprites.MapPin, Color32.White);
            here.SetActive(false);
            screen.Pins.Add(pin.Rect()!);
            screen.HerePins.Add(here);
        }
        ring.SetAsLastSibling();
        for (int i = 0; i < landmarkCount; i++)
        {
            buttons.Add(LocationCard(content, i, screen));
            screen.Buttons.Add(buttons[i]);
            screen.CardOffsets.Add(i < CardOffsets.Count ? CardOffsets[i] : new Vector2(0, 200));
        }
        return buttons;
    }

    /// <summary>The title with the way back, and under it how the map is used.</summary>
    private static void TitleBar(SceneObject hud, MapScreen screen)
    {
        var header = Band(hud, "TitleBar", top: true, height: MapScreen.HEADER_HEIGHT);
        header.AddImage("", BarBack, raycast: true);
        Band(header, "Edge", top: false, height: 6).AddImage("", Gold.WithAlpha(200));
        var title = Text(header, "Title", PanelTexts.MapTitle, 72, Top, new Vector2(0, -18), new Vector2(560, 100), Gold);
        title.Wrap = false;
        TextButton(header, "BackButton", MapTexts.Back, Slate, TopLeft, new Vector2(28, -22), new Vector2(200, 96), screen.Back, fontSize: 42);
        Text(header, "Hint", MapTexts.Hint, 30, Bottom, new Vector2(0, 56), new Vector2(1000, 42)).Wrap = false;
        Text(header, "KeyHint", MapTexts.KeyHint, 26, Bottom, new Vector2(0, 18), new Vector2(1000, 36), new Color32(200, 214, 235)).Wrap = false;
        screen.TitleBar = header.Rect();
    }

    /// <summary>The ruler along the bottom edge: each landmark's mark and the arrow where the camera is.</summary>
    private static List<RulerIcon> Ruler(SceneObject hud, MapScreen screen, PanZoom pan, List<LocationButton> buttons)
    {
        var rulerBand = Band(hud, "RulerBar", top: false, height: MapScreen.RULER_HEIGHT);
        rulerBand.AddImage("", BarBack, raycast: true);
        Band(rulerBand, "Edge", top: true, height: 6).AddImage("", Gold.WithAlpha(200));
        var ruler = Node(rulerBand, "Ruler", Bottom, new Vector2(0, 110), new Vector2(2 * PanZoom.RULER_HALF + 60, 18), pivot: new Vector2(0.5f, 0.5f));
        ruler.AddImage(PanelSprites.Bar, Track);
        screen.RulerBar = rulerBand.Rect();
        var rulerIcons = new List<RulerIcon>();
        int landmarkCount = buttons.Count;
        for (int i = 0; i < landmarkCount; i++)
        {
            // Alternately above and below the ruler, in the order they lie along it, so neighbours never cover each other.
            int rank = Enumerable.Range(0, landmarkCount).OrderBy(k => WorldGeography.LandmarkPoint(k).X).ToList().IndexOf(i);
            var icon = RulerMark(ruler, i, rank % 2 == 0 ? 72 : -68, screen);
            var rulerIcon = icon.GetComponent<RulerIcon>()!;
            rulerIcons.Add(rulerIcon);
            buttons[i].RelatedRulerIcon = rulerIcon;
            screen.RulerIcons.Add(icon.Rect()!);
        }
        var arrow = Node(ruler, "RulerArrow", Center, new Vector2(-PanZoom.RULER_HALF, 26), new Vector2(44, 44));
        arrow.AddImage(PanelSprites.ArrowDown, Gold);
        pan.RulerArrow = arrow.Rect();
        return rulerIcons;
    }

    /// <summary>One landmark's mark on the ruler: a disc with its state's icon; a click brings the map to it.</summary>
    private static SceneObject RulerMark(SceneObject ruler, int landmarkIndex, float y, MapScreen screen)
    {
        var icon = Node(ruler, "RulerIcon " + landmarkIndex, Center, new Vector2(0, y), new Vector2(64, 64));
        icon.AddImage(PanelSprites.Disc, Plate, raycast: true);
        icon.AddComponent<Button>().OnClick.AddListener(() =>
        {
            UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
            screen.Select(landmarkIndex);
        });
        var rulerIcon = icon.AddComponent(new RulerIcon
        {
            LockedIcon = Picture(icon, "LockedIcon", PanelSprites.Lock, Color32.White, Center, Vector2.Zero, new Vector2(40, 40)).SceneObject,
            BuildIcon = Picture(icon, "BuildIcon", PanelSprites.Hammer, Color32.White, Center, Vector2.Zero, new Vector2(42, 42)).SceneObject,
            LandmarkIcon = Picture(icon, "LandmarkIcon", PanelSprites.Star, Color32.White, Center, Vector2.Zero, new Vector2(44, 44)).SceneObject,
        });
        rulerIcon.SetIcon(LocationButton.Icon.Locked);
        return icon;
    }

    /// <summary>
    /// One landmark's card: the circle that fills with its built share around the state icon, an
    /// arrow above that invites the player to build, and under it a plate with the name and the status.
    /// </summary>
    private static LocationButton LocationCard(SceneObject parent, int index, MapScreen screen)
    {
        var card = Node(parent, "Location " + index, Center, Vector2.Zero, CardSize);
        var plate = Node(card, "Plate", Bottom, Vector2.Zero, new Vector2(CardSize.X, PLATE_HEIGHT));
        plate.AddImage(PanelSprites.Panel, Plate, raycast: true);
        var name = Text(plate, "LandmarkNameTMP", "", 34, Top, new Vector2(0, -14), new Vector2(CardSize.X - 28, 48), Gold);
        name.Wrap = false;
        var status = Text(plate, "CompletedPercentageTMP", "", 34, Bottom, new Vector2(0, 12), new Vector2(CardSize.X - 28, 96));
        status.MinFontSize = 18;

        var disc = Node(card, "Disc", Center, DiscCentre, new Vector2(DISC, DISC));
        disc.AddImage(PanelSprites.Disc, Track, raycast: true);
        var fill = Fill(disc, "PercentageCircle").AddImage(PanelSprites.Disc, Green);
        fill.FillDirection = FillDirection.Clockwise;
        fill.FillAmount = 0;
        // Each state is its own disc inside the ring: grey and locked, blue with the hammer, gold with the star.
        SceneObject StateIcon(string name, Color32 colour, string sprite, float size)
        {
            var inner = Fill(disc, name, 18);
            inner.AddImage(PanelSprites.Disc, colour);
            Picture(inner, "Icon", sprite, Color32.White, Center, Vector2.Zero, new Vector2(size, size));
            return inner;
        }
        var locked = StateIcon("LockedIcon", Grey, PanelSprites.Lock, 70);
        var build = StateIcon("BuildIcon", Blue, PanelSprites.Hammer, 74);
        var landmark = StateIcon("LandmarkIcon", GoldDeep, PanelSprites.Star, 84);

        var arrow = Parts.Arrow(card, "Arrow", PanelSprites.ArrowDown, Center, DiscCentre + new Vector2(0, DISC * 0.5f + 50), 80);

        var button = card.AddComponent(new LocationButton
        {
            LandmarkID = index,
            PercentageCircle = fill,
            LandmarkNameTMP = name,
            CompletedPercentageTMP = status,
            Arrow = arrow,
            LandmarkIcon = landmark,
            BuildIcon = build,
            LockedIcon = locked,
        });
        button.SetCurrentIcon(LocationButton.Icon.Locked);
        var click = card.AddComponent<Button>();
        click.OnClick.AddListener(() =>
        {
            UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
            screen.TryTravel(index);
        });
        return button;
    }
}
