using System.Numerics;

namespace Orvantide.Engine;

/// <summary>The keys the game and its developer shortcuts read.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape, Space, Enter, Backspace, Tab,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>The key left of 1 on most keyboards (` and ~).</summary>
    Backquote,
    PageUp, PageDown, Home, End,
}

/// <summary>The pointer buttons: the primary one (first touch or left mouse button) and the secondary (right mouse button).</summary>
public enum PointerButton
{
    Primary = 0,
    Secondary = 1,
}

/// <summary>One press or release of a pointer button, where it happened, in the order fed.</summary>
public readonly record struct PointerTransition(PointerButton Button, bool Down, Vector2 ScreenPosition);

/// <summary>
/// The player's pointer and keyboard as the game sees them during a frame.
///
/// <para>The backend (or a test) feeds events between frames — <see cref="PointerDown"/>,
/// <see cref="PointerUp"/>, <see cref="PointerMove"/>, <see cref="KeyDown"/>, <see cref="KeyUp"/>,
/// <see cref="Wheel"/> — or the per-frame state through <see cref="FeedPointer"/> and
/// <see cref="FeedKey"/>. At the start of each frame the runtime latches them: "held" is the state
/// now, "pressed" / "released" tell whether the button went down / up since the last frame (both
/// can be true after a very quick tap), and the wheel is the sum of the turns since then.</para>
///
/// <para>Every press and release is also kept, in order and with its position, in
/// <see cref="Transitions"/>: a touchpad tap whose press and release arrive between two frames,
/// or several clicks within one frame, each reach the controls as a click of its own.</para>
///
/// <para>Positions are kept in screen pixels (top-left origin, y down) and in canvas units
/// (bottom-left origin, y up) through the runtime's <see cref="UiSystem"/>.</para>
/// </summary>
public sealed class InputState
{
    private readonly UiSystem _ui;
    private readonly bool[] _rawButton = new bool[2];
    private readonly int[] _downEvents = new int[2];
    private readonly int[] _upEvents = new int[2];
    private readonly bool[] _held = new bool[2];
    private readonly bool[] _pressed = new bool[2];
    private readonly bool[] _released = new bool[2];
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _rawKey = new bool[KeyCount];
    private readonly bool[] _keyDownEvent = new bool[KeyCount];
    private readonly bool[] _keyUpEvent = new bool[KeyCount];
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyPressed = new bool[KeyCount];
    private readonly bool[] _keyReleased = new bool[KeyCount];
    private Vector2 _rawPosition;
    private float _rawWheel;
    private readonly List<PointerTransition> _rawTransitions = new();
    private readonly List<PointerTransition> _transitions = new();
    private readonly List<Key> _rawKeyPresses = new();
    private readonly List<Key> _keyPresses = new();
    private readonly System.Text.StringBuilder _rawText = new();

    internal InputState(UiSystem ui) => _ui = ui;

    /// <summary>Hears every event fed that changes the input (a game being recorded).</summary>
    internal Replay.ReplayRecorder? Recorder { get; set; }

    // ------------------------------------------------------------------ what the game reads

    /// <summary>The pointer position in screen pixels (top-left origin, y down).</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>The pointer position on the interface canvas (bottom-left origin, y up).</summary>
    public Vector2 CanvasPosition => _ui.ScreenToCanvas(ScreenPosition);

    /// <summary>Pointer movement since the last frame, in screen pixels.</summary>
    public Vector2 ScreenDelta { get; private set; }

    /// <summary>The primary pointer (first touch or left button) is down.</summary>
    public bool PrimaryHeld => _held[0];

    /// <summary>The primary pointer went down since the last frame.</summary>
    public bool PrimaryPressed => _pressed[0];

    /// <summary>The primary pointer went up since the last frame.</summary>
    public bool PrimaryReleased => _released[0];

    public bool SecondaryHeld => _held[1];
    public bool SecondaryPressed => _pressed[1];
    public bool SecondaryReleased => _released[1];

    public bool Held(PointerButton b) => _held[(int)b];
    public bool Pressed(PointerButton b) => _pressed[(int)b];
    public bool Released(PointerButton b) => _released[(int)b];

    /// <summary>Mouse-wheel notches since the last frame (positive: turned away from the player, which scrolls a list back towards its start).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The presses and releases fed since the last frame, in order (both buttons).</summary>
    public IReadOnlyList<PointerTransition> Transitions => _transitions;

    /// <summary>Primary presses since the last frame (more than one when clicks came quicker than frames).</summary>
    public int PrimaryPressCount { get; private set; }

    /// <summary>Every key press since the last frame, in order; a key tapped twice within one frame is listed twice.</summary>
    public IReadOnlyList<Key> KeyPresses => _keyPresses;

    /// <summary>The characters typed since the last frame (after the keyboard layout: "?" rather than Shift and a key).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>True when something was fed since the last latch: a press, release, key, turn of the wheel, typed text or a move.</summary>
    public bool HasPendingInput => _rawTransitions.Count > 0 || _rawKeyPresses.Count > 0 || _rawWheel != 0 || _rawText.Length > 0
        || _rawPosition != ScreenPosition || _keyEventPending;

    private bool _keyEventPending;

    public bool KeyHeld(Key key) => _keyHeld[(int)key];
    public bool KeyPressed(Key key) => _keyPressed[(int)key];
    public bool KeyReleased(Key key) => _keyReleased[(int)key];

    /// <summary>
    /// Takes this frame's key presses away from everyone who reads them later in the frame: a
    /// screen shown over the game (an ad break) that owns the keyboard while it shows calls it
    /// before the frame's components run.
    /// </summary>
    public void ConsumeKeyPresses()
    {
        Array.Clear(_keyPressed);
        _keyPresses.Clear();
        TypedText = "";
    }

    // ------------------------------------------------------------------ what the backend feeds

    public void PointerMove(Vector2 screenPosition)
    {
        Recorder?.Move(screenPosition);
        _rawPosition = screenPosition;
    }

    public void PointerDown(PointerButton button, Vector2 screenPosition)
    {
        int i = (int)button;
        if (_rawButton[i]) { PointerMove(screenPosition); return; }
        Recorder?.PointerDown(button, screenPosition);
        _rawPosition = screenPosition;
        _rawButton[i] = true;
        _downEvents[i]++;
        _rawTransitions.Add(new PointerTransition(button, true, screenPosition));
    }

    public void PointerUp(PointerButton button, Vector2 screenPosition)
    {
        int i = (int)button;
        if (!_rawButton[i]) { PointerMove(screenPosition); return; }
        Recorder?.PointerUp(button, screenPosition);
        _rawPosition = screenPosition;
        _rawButton[i] = false;
        _upEvents[i]++;
        _rawTransitions.Add(new PointerTransition(button, false, screenPosition));
    }

    /// <summary>Feeds the pointer as polled once a frame: its position and whether each button is down.</summary>
    public void FeedPointer(Vector2 screenPosition, bool primaryDown, bool secondaryDown)
    {
        if (primaryDown) PointerDown(PointerButton.Primary, screenPosition); else PointerUp(PointerButton.Primary, screenPosition);
        if (secondaryDown) PointerDown(PointerButton.Secondary, screenPosition); else PointerUp(PointerButton.Secondary, screenPosition);
    }

    public void Wheel(float delta)
    {
        if (delta == 0) return;
        Recorder?.Wheel(delta);
        _rawWheel += delta;
    }

    public void KeyDown(Key key)
    {
        if (key == Key.None || _rawKey[(int)key]) return;
        Recorder?.Key(Replay.ReplayFormat.KeyDown, key);
        _rawKey[(int)key] = true;
        _keyDownEvent[(int)key] = true;
        _keyEventPending = true;
        _rawKeyPresses.Add(key);
    }

    /// <summary>
    /// A key that went down and up again before the next frame (a backend that queues key
    /// presses sees these): it counts as pressed in the next frame without being held.
    /// </summary>
    public void KeyTapped(Key key)
    {
        if (key == Key.None) return;
        Recorder?.Key(Replay.ReplayFormat.KeyTapped, key);
        if (_rawKey[(int)key]) { _rawKeyPresses.Add(key); _keyEventPending = true; return; }
        _keyDownEvent[(int)key] = true;
        _keyUpEvent[(int)key] = true;
        _keyEventPending = true;
        _rawKeyPresses.Add(key);
    }

    /// <summary>Characters typed (as the keyboard layout makes them), for shortcuts such as "?".</summary>
    public void Type(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        Recorder?.Type(text);
        _rawText.Append(text);
    }

    public void KeyUp(Key key)
    {
        if (key == Key.None || !_rawKey[(int)key]) return;
        Recorder?.Key(Replay.ReplayFormat.KeyUp, key);
        _rawKey[(int)key] = false;
        _keyUpEvent[(int)key] = true;
        _keyEventPending = true;
    }

    /// <summary>Feeds a key as polled once a frame.</summary>
    public void FeedKey(Key key, bool down)
    {
        if (down) KeyDown(key); else KeyUp(key);
    }

    /// <summary>Takes the events fed since the last frame as this frame's input (the runtime calls it at the start of every frame).</summary>
    internal void Latch()
    {
        ScreenDelta = _rawPosition - ScreenPosition;
        ScreenPosition = _rawPosition;
        _transitions.Clear();
        _transitions.AddRange(_rawTransitions);
        _rawTransitions.Clear();
        PrimaryPressCount = _downEvents[0];
        _keyPresses.Clear();
        _keyPresses.AddRange(_rawKeyPresses);
        _rawKeyPresses.Clear();
        TypedText = _rawText.Length == 0 ? "" : _rawText.ToString();
        _rawText.Clear();
        _keyEventPending = false;
        for (int i = 0; i < 2; i++)
        {
            _pressed[i] = _downEvents[i] > 0;
            _released[i] = _upEvents[i] > 0;
            _held[i] = _rawButton[i];
            _downEvents[i] = 0;
            _upEvents[i] = 0;
        }
        for (int k = 0; k < KeyCount; k++)
        {
            _keyPressed[k] = _keyDownEvent[k];
            _keyReleased[k] = _keyUpEvent[k];
            _keyHeld[k] = _rawKey[k];
            _keyDownEvent[k] = false;
            _keyUpEvent[k] = false;
        }
        WheelDelta = _rawWheel;
        _rawWheel = 0;
    }
}
