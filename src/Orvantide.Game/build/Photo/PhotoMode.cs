using System.Globalization;
using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;

namespace Orvantide.Game.Build;

/// <summary>
/// Photo mode: the camera button (or the P key) on the main screen hides the whole interface and
/// hands the camera to the player, who turns round the landmark, zooms and moves the view within
/// the limits of <see cref="PhotoOrbit"/> — dragging turns, dragging with the right button (or with
/// Shift) moves, the wheel zooms; the arrow keys turn (with Shift they move), Page Up and Page Down
/// zoom, Home goes back to the view photo mode started from. Only photo mode's own strip shows:
/// the picture's size (1, 2 and 3 choose ×1, ×2 and ×4), "Save picture" (or Enter) and Back (or
/// Esc, or P again), which puts the camera back exactly where it was and the interface with it.
///
/// <para>While it is on, the keys are photo mode's alone (taken before any component's frame), so
/// the main screen's keys build nothing and Escape opens no settings. The picture itself is drawn
/// by the platform's <see cref="IPictureTaker"/>, which draws the world alone: none of the
/// interface, photo mode's strip included, is ever in it.</para>
/// </summary>
public class PhotoMode : Component
{
    /// <summary>How long the line that says where a picture went stays.</summary>
    public const float NOTE_SECONDS = 8f;

    /// <summary>Degrees the view turns for a drag across the whole window, and up it.</summary>
    public const float TURN_ACROSS = 270f, TURN_UP = 135f;

    /// <summary>Degrees a second the arrow keys turn the view.</summary>
    public const float KEY_TURN_SPEED = 90f;

    /// <summary>How much closer one notch of the wheel comes.</summary>
    public const float WHEEL_ZOOM = 1.15f;

    /// <summary>The camera photo mode moves (the scene's main camera).</summary>
    public Camera? Camera { get; set; }

    /// <summary>The layout that frames the camera for the window's shape: it frames it again when the window changed meanwhile.</summary>
    public ScreenLayout? Layout { get; set; }

    /// <summary>Photo mode's own canvas (its strip and lines): the one canvas that stays shown.</summary>
    public Canvas? Controls { get; set; }

    /// <summary>The line with the picture's size, and the line that says where a picture went.</summary>
    public Label? SizeText { get; set; }
    public Label? NoteText { get; set; }

    /// <summary>What shows and hides with the note (its backing; the note's own object when unset).</summary>
    public SceneObject? NoteBox { get; set; }

    /// <summary>The caption of the scale button (×1, ×2, ×4).</summary>
    public Label? ScaleText { get; set; }

    /// <summary>The landmark shown now (null: none, and photo mode does not start).</summary>
    public Func<PhotoSubject?> Subject { get; set; } = () => null;

    public bool IsActive { get; private set; }

    /// <summary>The orbit while photo mode is on.</summary>
    public PhotoOrbit? Orbit { get; private set; }

    /// <summary>The picture's scale of the window's view: 1, 2 or 4.</summary>
    public int Scale { get; private set; } = 1;

    private readonly List<Canvas> _hidden = new();
    private readonly List<Key> _keys = new();
    private (Vector3 position, Quaternion rotation, float size, Rect? pixels, Vector2 screen) _before;
    private (float yaw, float pitch, float size, Vector2 pan) _start;
    private ViewportHandler? _viewport;
    private bool _viewportWasEnabled;
    private PointerButton? _drag;
    private TimerHandle? _hideNote;
    private string? _subjectName;

    private static readonly InstanceSlot<PhotoMode> _instance = new();

    /// <summary>The scene's photo mode, or null.</summary>
    public static PhotoMode? instance => _instance.Value;

    protected override void OnCreated() => _instance.Claim(this);
    protected override void OnDestroyed() => _instance.Release(this);

    protected override void OnShown() => Runtime.BeforeFrame += TakeKeys;

    protected override void OnHidden()
    {
        Runtime.BeforeFrame -= TakeKeys;
        Leave();
    }

    // A game that goes away (minimised, closed) leaves photo mode first: it comes back to its own screen.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Leave();
    }

    /// <summary>True when photo mode may start: the main screen with nothing over it and a landmark shown.</summary>
    public bool CanEnter
    {
        get
        {
            if (IsActive || Camera == null) return false;
            var ui = GameUI.instance;
            if (ui == null || ui.CurrentState != GameUI.State.Main || ui.AdRewardObj is { ActiveSelf: true }) return false;
            return Hook<IEscapeOverlay>.Value?.IsOpen != true && Subject() != null;
        }
    }

    /// <summary>Starts photo mode (the camera button, the P key): the interface goes, the camera is the player's.</summary>
    public void Enter()
    {
        if (!CanEnter) return;
        var subject = Subject()!;
        var camera = Camera!;
        var obj = camera.SceneObject;
        _subjectName = subject.Name;
        // Whatever glides the camera (the zoom out after a landmark is shown) ends here: the player has it now.
        obj.CancelTweens();
        if (obj.GetComponent<CameraControl>() is { } control) Runtime.Tweens.Cancel(control);
        _before = (obj.LocalPosition, obj.LocalRotation, camera.OrthographicSize, camera.PixelRect, Runtime.UI.ScreenSize);
        // The view fills the window, and its size is photo mode's, not the window shape's.
        _viewport = obj.GetComponent<ViewportHandler>();
        _viewportWasEnabled = _viewport?.Enabled ?? false;
        if (_viewport != null) _viewport.Enabled = false;
        // A view drawn into a rectangle of its own (a wide window's framing) becomes the same view
        // over the whole window: centred where the window's centre showed, as many units a pixel.
        if (camera.PixelRect is { Height: > 0 } rect)
        {
            var screen = Runtime.UI.ScreenSize;
            obj.Position = camera.ScreenToWorld(screen / 2, 0);
            camera.OrthographicSize *= screen.Y / rect.Height;
        }
        camera.PixelRect = null;

        var bounds = PhotoOrbit.Bounds(subject.Model);
        var pivot = bounds is { } b ? (b.min + b.max) / 2 : subject.Model.Position;
        Orbit = PhotoOrbit.FromCamera(camera, pivot, subject.Model.Rotation);
        _start = (Orbit.Yaw, Orbit.Pitch, Orbit.Size, Orbit.Pan);
        IsActive = true;
        _drag = null;
        HideInterface();
        Controls?.SceneObject.SetActive(true);
        ShowNote(null);
        Orbit.Apply(camera);
        _linesFor = default;
        UpdateLines();
        Runtime.Rendering.MarkChanged();
    }

    /// <summary>Ends photo mode: the camera back exactly where it was, the interface back as it was.</summary>
    public void Leave()
    {
        if (!IsActive) return;
        IsActive = false;
        _drag = null;
        Controls?.SceneObject.SetActive(false);
        foreach (var canvas in _hidden)
            if (!canvas.IsDestroyed) canvas.Enabled = true;
        _hidden.Clear();
        var camera = Camera;
        if (camera != null && !camera.IsDestroyed)
        {
            var obj = camera.SceneObject;
            obj.LocalPosition = _before.position;
            obj.LocalRotation = _before.rotation;
            camera.OrthographicSize = _before.size;
            camera.PixelRect = _before.pixels;
            if (_viewport != null && !_viewport.IsDestroyed) _viewport.Enabled = _viewportWasEnabled;
            // The window changed shape meanwhile: the view is framed for the one it has now.
            if (Runtime.UI.ScreenSize != _before.screen)
            {
                _viewport?.ComputeResolution();
                Layout?.Relayout();
            }
        }
        Orbit = null;
        Runtime.Rendering.MarkChanged();
    }

    /// <summary>Chooses the next scale (×1, ×2, ×4, then ×1 again).</summary>
    public void NextScale() => SetScale(PictureSize.Scales[(IndexOfScale() + 1) % PictureSize.Scales.Count]);

    public void SetScale(int scale)
    {
        if (!PictureSize.Scales.Contains(scale)) return;
        Scale = scale;
        UpdateLines();
    }

    private int IndexOfScale()
    {
        for (int i = 0; i < PictureSize.Scales.Count; i++) if (PictureSize.Scales[i] == Scale) return i;
        return 0;
    }

    /// <summary>The size the picture will have: the window's view at the chosen scale, as large as the graphics allow.</summary>
    public PictureSize PictureSizeNow()
    {
        var screen = Runtime.UI.ScreenSize;
        int largest = Runtime.Services.Get<IPictureTaker>()?.LargestSide ?? PictureSize.MOST_LONG;
        return PictureSize.For(screen.X, screen.Y, Scale, largest);
    }

    /// <summary>"Save picture": draws the view off screen at the chosen size and says where the file went (or that it could not be written).</summary>
    public void SavePicture()
    {
        if (!IsActive || Camera == null || Orbit == null) return;
        var taker = Runtime.Services.Get<IPictureTaker>();
        if (taker == null)
        {
            ShowNote(PhotoTexts.CannotSave);
            return;
        }
        Orbit.Apply(Camera);
        var size = PictureSizeNow();
        var outcome = taker.Take(Camera, size.Width, size.Height, _subjectName ?? "Orvantide");
        if (outcome.Written) ShowNote(PhotoTexts.Saved.With(outcome.Path!));
        else
        {
            Runtime.Log("Could not save the picture: " + outcome.Problem);
            ShowNote(PhotoTexts.NotSaved);
        }
    }

    /// <summary>The player's keys belong to photo mode while it is on (nothing else hears them this frame).</summary>
    private void TakeKeys()
    {
        _keys.Clear();
        if (!IsActive) return;
        var input = Runtime.Input;
        _keys.AddRange(input.KeyPresses);
        input.ConsumeKeyPresses();
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (!IsActive) return; // the P key that starts it is the key table's (the keyboard answers it)
        HideInterface(); // a canvas that came meanwhile goes too
        foreach (var key in _keys)
        {
            switch (key)
            {
                case Key.Escape or Key.P or Key.Backspace: Leave(); return;
                case Key.Enter or Key.Space: SavePicture(); break;
                case Key.D1: SetScale(1); break;
                case Key.D2: SetScale(2); break;
                case Key.D3 or Key.D4: SetScale(4); break;
                case Key.Home: Orbit!.Set(_start.yaw, _start.pitch, _start.size, _start.pan); break;
            }
        }
        _keys.Clear();
        if (Orbit is not { } orbit) return;

        float dt = Runtime.Time.UnscaledDeltaTime;
        bool shift = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        float across = (input.KeyHeld(Key.Right) ? 1 : 0) - (input.KeyHeld(Key.Left) ? 1 : 0);
        float up = (input.KeyHeld(Key.Up) ? 1 : 0) - (input.KeyHeld(Key.Down) ? 1 : 0);
        if (across != 0 || up != 0)
        {
            if (shift) orbit.Move(across * orbit.Size * dt, up * orbit.Size * dt);
            else orbit.Orbit(-across * KEY_TURN_SPEED * dt, up * KEY_TURN_SPEED * dt);
        }
        float zoom = (input.KeyHeld(Key.PageUp) ? 1 : 0) - (input.KeyHeld(Key.PageDown) ? 1 : 0);
        if (zoom != 0) orbit.Zoom(MathF.Exp(zoom * dt));
        if (input.WheelDelta != 0) orbit.Zoom(MathF.Pow(WHEEL_ZOOM, input.WheelDelta));

        // A press on photo mode's own strip is a click there, not the start of a turn.
        bool started = false;
        foreach (var button in new[] { PointerButton.Primary, PointerButton.Secondary })
            if (input.Pressed(button) && _drag == null && Runtime.UI.Raycast(input.CanvasPosition) == null) { _drag = button; started = true; }
        if (_drag is { } held && !input.Held(held)) _drag = null;
        // The frame of the press only finds where the pointer is (a touch lands there in one jump).
        if (_drag is { } dragging && !started && input.ScreenDelta != Vector2.Zero)
        {
            var screen = Runtime.UI.ScreenSize;
            var d = input.ScreenDelta;
            if (dragging == PointerButton.Secondary || shift)
            {
                // The landmark follows the pointer: the view moves the other way.
                float unitsPerPixel = 2f * orbit.Size / MathF.Max(1f, screen.Y);
                orbit.Move(-d.X * unitsPerPixel, d.Y * unitsPerPixel);
            }
            else orbit.Orbit(-d.X / MathF.Max(1f, screen.X) * TURN_ACROSS, d.Y / MathF.Max(1f, screen.Y) * TURN_UP);
        }
    }

    protected override void OnAfterFrame()
    {
        if (!IsActive || Camera == null || Orbit == null) return;
        // After everything else: nothing that moves the camera in its frame (a glide, the layout) moves it now.
        Camera.PixelRect = null;
        Orbit.Apply(Camera);
        UpdateLines();
    }

    /// <summary>Every shown canvas but photo mode's own stops drawing (and taking the pointer); their components keep running.</summary>
    private void HideInterface()
    {
        // In the order they were shown, which is the order they are shown again in on leaving: canvases of
        // one sort order draw in the order they were shown, so the screen comes back drawn as it was.
        foreach (var canvas in Runtime.UI.Canvases.ToArray())
        {
            if (ReferenceEquals(canvas, Controls) || !canvas.Enabled || !canvas.IsRoot && !canvas.OverrideSorting) continue;
            canvas.Enabled = false;
            _hidden.Add(canvas);
        }
    }

    private (Vector2 screen, int scale, int largest) _linesFor;

    private void UpdateLines()
    {
        // Worked out again only when the window, the scale or the graphics' limit changed.
        var now = (Runtime.UI.ScreenSize, Scale, Runtime.Services.Get<IPictureTaker>()?.LargestSide ?? 0);
        if (now == _linesFor) return;
        _linesFor = now;
        if (ScaleText != null) SetText(ScaleText, LocalizedText.Same("×" + Scale.ToString(CultureInfo.InvariantCulture)));
        if (SizeText == null) return;
        var size = PictureSizeNow();
        string dims = size.Width.ToString(CultureInfo.InvariantCulture) + " × " + size.Height.ToString(CultureInfo.InvariantCulture);
        SetText(SizeText, (size.Limited ? PhotoTexts.Limited : PhotoTexts.Size).With(dims));
    }

    private void ShowNote(LocalizedText? text)
    {
        _hideNote?.Cancel();
        _hideNote = null;
        if (NoteText == null) return;
        var box = NoteBox ?? NoteText.SceneObject;
        if (text is not { } t)
        {
            box.SetActive(false);
            return;
        }
        SetText(NoteText, t);
        box.SetActive(true);
        _hideNote = Scheduler.After(NOTE_SECONDS, () => box.SetActive(false), this, unscaled: true);
    }

    /// <summary>The note shown now (null when none shows).</summary>
    public string? Note => NoteText is { } n && n.SceneObject.ActiveInHierarchy ? n.Text : null;

    private static void SetText(Label label, LocalizedText text)
    {
        if (label.GetComponent<PanelLabel>() is { } panel) panel.Text = text;
        label.Text = text.In(HdLocalization.CurrentLanguage);
    }
}
