using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// The world map screen's layout and controls. It fits the map to the window's real shape (the
/// map fills the height between the title bar and the ruler, and pans sideways when it is wider
/// than the window), keeps the map picture and its landmarks under the map camera as that camera
/// is dragged, places the ruler's icons, and takes the keyboard and the mouse wheel: the arrow keys
/// choose a landmark (the camera glides to it), Enter travels there, Esc goes back, the wheel pans.
/// </summary>
public class MapScreen : Component
{
    /// <summary>Canvas units kept for the title bar at the top and the ruler at the bottom, as designed (portrait).</summary>
    public const float HEADER_HEIGHT = 250f, RULER_HEIGHT = 230f, MAP_MARGIN = 16f;

    /// <summary>
    /// In a window wider than tall the canvas is only 1080 units high: the title bar and the
    /// ruler are drawn at this share of their size, to leave the map the room.
    /// </summary>
    public const float LANDSCAPE_BARS = 0.62f;

    /// <summary>The cards, pins and their spacing follow the map's scale against the portrait one, within these bounds.</summary>
    public const float MIN_CARD_SCALE = 0.5f, MAX_CARD_SCALE = 1.2f;

    /// <summary>Map units the camera moves for one notch of the mouse wheel.</summary>
    public const float WHEEL_STEP = 12f;

    /// <summary>How fast the camera glides to a chosen landmark (share of the way per second, eased).</summary>
    public const float GLIDE_RATE = 8f;

    public Camera? MapCamera { get; set; }
    public PanZoom? Pan { get; set; }

    /// <summary>The map picture and everything on it, centred on the map's centre.</summary>
    public RectTransform? MapContent { get; set; }

    /// <summary>The location buttons by landmark index, with the point each stands for and where its card sits from that point (canvas units).</summary>
    public List<LocationButton> Buttons { get; } = new();
    public List<Vector2> CardOffsets { get; } = new();

    /// <summary>The pins at the landmarks' real places and the dotted lines from each pin to its card, by landmark index.</summary>
    public List<RectTransform> Pins { get; } = new();
    public List<List<RectTransform>> Leaders { get; } = new();

    /// <summary>The pin that marks where the player is, one per landmark (only the active landmark's is shown).</summary>
    public List<SceneObject> HerePins { get; } = new();

    /// <summary>The ruler's icons by landmark index, placed along the ruler.</summary>
    public List<RectTransform> RulerIcons { get; } = new();

    /// <summary>Ring around the chosen landmark's card, where it sits from the card's centre and its size (at card scale 1).</summary>
    public RectTransform? SelectionRing { get; set; }
    public Vector2 RingOffset { get; set; }
    public Vector2 RingSize { get; set; }

    /// <summary>The title bar and the ruler's bar, scaled as one in landscape windows.</summary>
    public RectTransform? TitleBar { get; set; }
    public RectTransform? RulerBar { get; set; }

    /// <summary>The title bar's and the ruler's heights in the current layout.</summary>
    public float HeaderHeight { get; private set; } = HEADER_HEIGHT;
    public float RulerHeight { get; private set; } = RULER_HEIGHT;

    /// <summary>The scale of the cards and pins in the current layout.</summary>
    public float CardScale { get; private set; } = 1f;

    /// <summary>The landmark chosen with the keyboard (-1 before the map is loaded).</summary>
    public int Selected { get; private set; } = -1;

    /// <summary>True once a travel or the way back has started: the map takes no more input.</summary>
    public bool Leaving { get; private set; }

    /// <summary>Canvas units per map unit in the current layout.</summary>
    public float Scale { get; private set; } = 1f;

    private Vector2 _laidOutFor;
    private float? _glideTo;

    protected override void OnShown()
    {
        MapScreenData.OnLoadMapDataComplete += OnLoaded;
        LocationButton.OnTravel.Add(OnTravel);
    }

    protected override void OnHidden()
    {
        MapScreenData.OnLoadMapDataComplete -= OnLoaded;
        LocationButton.OnTravel.Remove(OnTravel);
    }

    private void OnTravel() => Leaving = true;

    private static GameDataModel? Data => MapScreenData.instance?.GameData;

    // The map opens on the landmark being built.
    private void OnLoaded()
    {
        var data = Data;
        if (data == null) return;
        Relayout(Runtime.UI.CanvasSize);
        int here = MapTravel.NearestReachable(data, data.ActiveLandmarkIndex);
        for (int i = 0; i < HerePins.Count; i++) HerePins[i].SetActive(i == here);
        Select(here, glide: false);
        // The right mouse button brings the camera back to this opening view.
        if (Pan != null && MapCamera != null) Pan.ResetCamera = MapCamera.SceneObject.Position;
    }

    protected override void OnFrame()
    {
        if (Leaving || Data == null) return;
        var input = Runtime.Input;
        // Esc or Backspace go back; so does M, the key that opens the map.
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Backspace) || input.KeyPressed(Key.M))
        {
            Back();
            return;
        }
        if (input.KeyPressed(Key.Left)) SelectNeighbour(-1);
        if (input.KeyPressed(Key.Right)) SelectNeighbour(+1);
        if (input.KeyPressed(Key.Up)) SelectInOrder(-1);
        if (input.KeyPressed(Key.Down)) SelectInOrder(+1);
        if ((input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space)) && Selected >= 0 && Selected < Buttons.Count)
        {
            UI_SoundManager.instance?.PlaySound(UISound.ButtonClick);
            TryTravel(Selected);
        }
        if (input.WheelDelta != 0 && MapCamera != null)
        {
            _glideTo = null;
            var obj = MapCamera.SceneObject;
            obj.LocalPosition = obj.LocalPosition with { X = obj.LocalPosition.X - input.WheelDelta * WHEEL_STEP };
        }
        if (input.PrimaryPressed) _glideTo = null; // a drag takes over from a glide
        LiftHoveredCard();
    }

    /// <summary>Scale of a card under the mouse: it lifts a little, so the player sees what a click would pick.</summary>
    public const float HOVER_LIFT = 1.06f;

    private Vector2 _hoverPointer = new(float.NaN);
    private bool _hoverSettled;
    private SceneObject? _hovered;

    private void LiftHoveredCard()
    {
        // Looking under the pointer walks the whole interface: only when the pointer or the map moved.
        var pointer = Runtime.Input.CanvasPosition;
        var mapAt = MapContent?.AnchoredPosition ?? Vector2.Zero;
        if (pointer != _hoverPointer || mapAt != _hoverMap)
        {
            _hoverPointer = pointer;
            _hoverMap = mapAt;
            _hovered = Runtime.UI.Raycast(pointer)?.SceneObject;
            _hoverSettled = false;
        }
        if (_hoverSettled) return;
        float step = MathF.Min(1f, Time.UnscaledDeltaTime * 14f);
        bool settled = true;
        foreach (var button in Buttons)
        {
            var card = button.SceneObject;
            bool over = false;
            for (var o = _hovered; o != null && !over; o = o.Parent) over = o == card;
            float target = over ? HOVER_LIFT * CardScale : CardScale;
            float scale = card.LocalScale.X;
            scale = MathF.Abs(scale - target) < 0.002f ? target : scale + (target - scale) * step;
            card.LocalScale = new Vector3(scale, scale, 1f);
            settled &= scale == target;
        }
        _hoverSettled = settled;
    }

    private Vector2 _hoverMap;

    protected override void OnAfterFrame()
    {
        var canvas = Runtime.UI.CanvasSize;
        if (canvas != _laidOutFor) Relayout(canvas);

        if (MapCamera != null && _glideTo is float target && !(Pan?.Drag ?? false))
        {
            var obj = MapCamera.SceneObject;
            float x = obj.LocalPosition.X;
            float step = (target - x) * MathF.Min(1f, Time.UnscaledDeltaTime * GLIDE_RATE);
            x = MathF.Abs(target - x) < 0.05f ? target : x + step;
            obj.LocalPosition = obj.LocalPosition with { X = ClampX(x) };
            if (x == target) _glideTo = null;
        }
        if (MapCamera != null) MapCamera.SceneObject.LocalPosition = MapCamera.SceneObject.LocalPosition with { X = ClampX(MapCamera.SceneObject.LocalPosition.X) };
        Follow();
    }

    /// <summary>Fits the map, the camera and the ruler to a canvas of <paramref name="canvas"/> units.</summary>
    public void Relayout(Vector2 canvas)
    {
        _laidOutFor = canvas;
        var size = WorldGeography.Size;
        var centre = WorldGeography.Center;
        float bars = canvas.X > canvas.Y ? LANDSCAPE_BARS : 1f;
        HeaderHeight = HEADER_HEIGHT * bars;
        RulerHeight = RULER_HEIGHT * bars;
        ScaleBar(TitleBar, bars, canvas.X);
        ScaleBar(RulerBar, bars, canvas.X);
        float band = MathF.Max(100f, canvas.Y - HeaderHeight - RulerHeight - 2 * MAP_MARGIN);
        Scale = band / size.Y;
        float portraitScale = (UiSystem.ReferenceResolution.Y - HEADER_HEIGHT - RULER_HEIGHT - 2 * MAP_MARGIN) / size.Y;
        CardScale = Math.Clamp(Scale / portraitScale, MIN_CARD_SCALE, MAX_CARD_SCALE);

        if (MapCamera != null)
        {
            MapCamera.OrthographicSize = canvas.Y / (2f * Scale);
            // The map's centre sits in the middle of the band between the ruler and the title bar.
            float bandCentre = RulerHeight + MAP_MARGIN + band * 0.5f;
            float y = centre.Y - (bandCentre - canvas.Y * 0.5f) / Scale;
            var obj = MapCamera.SceneObject;
            obj.LocalPosition = obj.LocalPosition with { Y = y };
            if (Pan != null) Pan.ResetCamera = Pan.ResetCamera with { Y = y, Z = obj.Position.Z };
        }
        float halfWidth = canvas.X / (2f * Scale);
        if (Pan != null)
        {
            float min = WorldGeography.Min.X + halfWidth, max = WorldGeography.Max.X - halfWidth;
            if (min > max) min = max = centre.X; // the whole map fits: nothing to pan
            Pan.MinX = min;
            Pan.MaxX = max;
        }
        if (MapContent != null) MapContent.SizeDelta = size * Scale;

        PlaceCards();
        if (SelectionRing != null) SelectionRing.SizeDelta = RingSize * CardScale;
        PlaceRulerIcons();
        Follow();
    }

    // Each landmark's card, pin and dotted line at its place on the map, at the cards' scale.
    private void PlaceCards()
    {
        var size = WorldGeography.Size;
        var centre = WorldGeography.Center;
        var unit = new Vector3(CardScale, CardScale, 1f);
        _hoverSettled = false;
        for (int i = 0; i < Buttons.Count; i++)
        {
            var point = (WorldGeography.LandmarkPoint(Buttons[i].LandmarkID) - centre) * Scale;
            var offset = (i < CardOffsets.Count ? CardOffsets[i] : Vector2.Zero) * CardScale;
            if (Buttons[i].SceneObject.Rect() is { } card)
            {
                card.AnchoredPosition = point + offset;
                card.SceneObject.LocalScale = unit;
            }
            if (i < Pins.Count)
            {
                Pins[i].AnchoredPosition = point;
                Pins[i].SceneObject.LocalScale = unit;
            }
            if (i < Leaders.Count)
            {
                var dots = Leaders[i];
                for (int d = 0; d < dots.Count; d++)
                {
                    float t = (d + 1f) / (dots.Count + 1f);
                    dots[d].AnchoredPosition = point + offset * t;
                    dots[d].SceneObject.LocalScale = unit;
                }
            }
        }
    }

    // A bar that spans the window, drawn at `scale` of its designed size: it keeps the window's
    // full width (its unscaled width is widened to make up for the scale).
    private static void ScaleBar(RectTransform? bar, float scale, float canvasWidth)
    {
        if (bar == null) return;
        bar.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        bar.SizeDelta = bar.SizeDelta with { X = canvasWidth / scale - canvasWidth };
    }

    /// <summary>Where along the ruler (-300 to 300) a map x shows: where the ruler's arrow stands when the camera is there.</summary>
    public float RulerX(float mapX)
    {
        float min = Pan?.MinX ?? WorldGeography.Min.X, max = Pan?.MaxX ?? WorldGeography.Max.X;
        if (max - min > 0.001f)
            return Math.Clamp((mapX - min) * 2f * PanZoom.RULER_HALF / (max - min) - PanZoom.RULER_HALF, -PanZoom.RULER_HALF, PanZoom.RULER_HALF);
        // Nothing to pan: the ruler is a small picture of the whole map.
        return (mapX - WorldGeography.Min.X) / WorldGeography.Size.X * 2f * PanZoom.RULER_HALF - PanZoom.RULER_HALF;
    }

    private void PlaceRulerIcons()
    {
        for (int i = 0; i < RulerIcons.Count && i < Buttons.Count; i++)
        {
            var icon = RulerIcons[i];
            icon.AnchoredPosition = icon.AnchoredPosition with { X = RulerX(WorldGeography.LandmarkPoint(Buttons[i].LandmarkID).X) };
        }
        if (Pan?.RulerArrow != null) Pan.RulerArrow.SceneObject.SetActive(Pan.MaxX - Pan.MinX > 0.001f);
    }

    // The map picture and its landmarks follow the camera: the map's centre shows where the camera sees it.
    private void Follow()
    {
        if (MapContent == null || MapCamera == null) return;
        var canvas = Runtime.UI.CanvasSize;
        var cam = MapCamera.SceneObject.Position;
        var centre = WorldGeography.Center;
        MapContent.AnchoredPosition = new Vector2(canvas.X * 0.5f + (centre.X - cam.X) * Scale, canvas.Y * 0.5f + (centre.Y - cam.Y) * Scale);
        if (SelectionRing != null && Selected >= 0 && Selected < Buttons.Count && Buttons[Selected].SceneObject.Rect() is { } card)
        {
            SelectionRing.SceneObject.SetActive(true);
            SelectionRing.AnchoredPosition = card.AnchoredPosition + RingOffset * CardScale;
        }
    }

    private float ClampX(float x) => Pan == null ? x : Math.Clamp(x, Pan.MinX, Pan.MaxX);

    /// <summary>Chooses landmark <paramref name="index"/>; the camera glides to it (or jumps, when the map opens).</summary>
    public void Select(int index, bool glide = true)
    {
        if (index < 0 || index >= Buttons.Count) return;
        Selected = index;
        float x = ClampX(WorldGeography.LandmarkPoint(Buttons[index].LandmarkID).X);
        if (glide) _glideTo = x;
        else if (MapCamera != null)
        {
            _glideTo = null;
            MapCamera.SceneObject.LocalPosition = MapCamera.SceneObject.LocalPosition with { X = x };
        }
        Follow();
    }

    // Left and right go to the nearest landmark in that direction on the map.
    private void SelectNeighbour(int direction)
    {
        if (Buttons.Count == 0) return;
        if (Selected < 0) { Select(0); return; }
        float here = WorldGeography.LandmarkPoint(Buttons[Selected].LandmarkID).X;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Buttons.Count; i++)
        {
            if (i == Selected) continue;
            float d = (WorldGeography.LandmarkPoint(Buttons[i].LandmarkID).X - here) * direction;
            if (d <= 0 || d >= bestDistance) continue;
            best = i;
            bestDistance = d;
        }
        if (best >= 0) Select(best);
    }

    // Up and down go through the landmarks in the order they are built.
    private void SelectInOrder(int step)
    {
        if (Buttons.Count == 0) return;
        Select(Math.Clamp((Selected < 0 ? 0 : Selected) + step, 0, Buttons.Count - 1));
    }

    /// <summary>How far (canvas units) and how long a card shakes when it cannot be travelled to yet.</summary>
    public const float REFUSE_SHAKE = 18f, REFUSE_SECONDS = 0.35f;

    /// <summary>
    /// Travels to landmark <paramref name="index"/> when the player may go there; a card out of
    /// reach shakes its head instead (its status already says what opens it).
    /// </summary>
    public bool TryTravel(int index)
    {
        if (Leaving || index < 0 || index >= Buttons.Count) return false;
        var button = Buttons[index];
        if (button.GoToLocation()) return true;
        var card = button.SceneObject;
        card.CancelTweens();
        Relayout(Runtime.UI.CanvasSize); // every card back in its place
        card.TweenLocalX(card.LocalPosition.X + REFUSE_SHAKE * CardScale, REFUSE_SECONDS).SetEase(Ease.Punch);
        return false;
    }

    /// <summary>Leaves the map for the landmark being built, through the start-up scene.</summary>
    public void Back()
    {
        if (Leaving) return;
        Leaving = true;
        UI_SoundManager.instance?.PlaySound(UISound.DialogClose);
        MapTravel.RestartThroughBoot(Runtime);
    }
}
