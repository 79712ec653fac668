using System.Numerics;
using System.Text;
using Orvantide.Engine;
using Raylib_cs;
using ERect = Orvantide.Engine.Rect;

namespace Orvantide.Desktop.Input;

/// <summary>
/// Feeds the game's input from the window. <see cref="Collect"/> runs after every poll of the
/// window's events (the one at the end of each drawn frame, and those of the idle wait between
/// frames) and gathers what came in: every button press and release in order (see
/// <see cref="GlfwEvents"/>), every key press, the typed characters and the wheel.
/// <see cref="Feed"/> hands it all to the game at the start of its next frame. The left mouse
/// button (or the first touch) is the primary pointer, the right button the secondary; positions
/// are relative to the game's part of the window.
/// </summary>
public sealed class RaylibInput(GameRuntime runtime)
{
    private static readonly (Key key, KeyboardKey raylib)[] Keys = BuildKeys();
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Keys.ToDictionary(k => k.raylib, k => k.key);

    private readonly List<GlfwEvents.ButtonEvent> _buttons = new();
    private readonly List<Key> _keyPresses = new();
    private readonly StringBuilder _typed = new();
    private float _wheel;
    private Vector2 _lastMouse = new(float.NaN);
    private bool _hooked;
    private readonly HashSet<KeyboardKey> _hostKeys = new();

    /// <summary>True once for each press of a key the window answers itself (F11), since the last call.</summary>
    public bool TakeHostKey(KeyboardKey key) => _hostKeys.Remove(key);

    /// <summary>True when the precise button events are read (else the polled button state is).</summary>
    public bool Precise => _hooked;

    /// <summary>Starts reading the window's button events one by one (call once the window is open).</summary>
    public void Attach() => _hooked = GlfwEvents.Install();

    /// <summary>
    /// Gathers what the last event poll brought; true when it brought anything the game should
    /// see (a press, a key, a character, the wheel, a move of the pointer, a held key or button).
    /// </summary>
    public bool Collect()
    {
        bool any = false;
        if (_hooked)
        {
            int before = _buttons.Count;
            GlfwEvents.TakeButtons(_buttons);
            any |= _buttons.Count != before;
            float w = GlfwEvents.TakeWheel();
            if (w != 0) { _wheel += w; any = true; }
        }
        else
        {
            var pos = Raylib.GetMousePosition();
            for (int b = 0; b < 2; b++)
            {
                var mb = b == 0 ? MouseButton.Left : MouseButton.Right;
                bool pressed = Raylib.IsMouseButtonPressed(mb), released = Raylib.IsMouseButtonReleased(mb);
                if (pressed) _buttons.Add(new(b, true, pos));
                if (released) _buttons.Add(new(b, false, pos));
                any |= pressed || released;
            }
            float w = Raylib.GetMouseWheelMove();
            if (w != 0) { _wheel += w; any = true; }
        }
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (ByRaylib.TryGetValue((KeyboardKey)k, out var key)) _keyPresses.Add(key);
            if (k == (int)KeyboardKey.F11) _hostKeys.Add(KeyboardKey.F11);
            any = true;
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
            any = true;
        }
        var mouse = Raylib.GetMousePosition();
        if (mouse != _lastMouse) { _lastMouse = mouse; any = true; }
        if (Raylib.GetTouchPointCount() > 0) any = true;
        return any;
    }

    /// <summary>Hands everything gathered since the last frame to the game.</summary>
    public void Feed(ERect viewport)
    {
        var input = runtime.Input;
        var origin = new Vector2(viewport.X, viewport.Y);
        foreach (var e in _buttons)
        {
            if (e.Button > 1) continue;
            var button = e.Button == 0 ? PointerButton.Primary : PointerButton.Secondary;
            if (e.Down) input.PointerDown(button, e.Position - origin);
            else input.PointerUp(button, e.Position - origin);
        }
        _buttons.Clear();

        bool touching = Raylib.GetTouchPointCount() > 0;
        var position = (touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition()) - origin;
        if (touching) input.PointerDown(PointerButton.Primary, position);
        if (!_hooked || touching)
        {
            // The polled state settles what the events may have missed.
            input.FeedPointer(position, touching || Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right));
        }
        else
        {
            input.PointerMove(position);
        }
        if (_wheel != 0) input.Wheel(_wheel);
        _wheel = 0;

        foreach (var key in _keyPresses)
        {
            // A key already up again was tapped quicker than a frame.
            var rk = Keys.First(k => k.key == key).raylib;
            if (Raylib.IsKeyDown(rk)) input.KeyDown(key); else input.KeyTapped(key);
        }
        _keyPresses.Clear();
        foreach (var (key, rk) in Keys) input.FeedKey(key, Raylib.IsKeyDown(rk));
        if (_typed.Length > 0) { input.Type(_typed.ToString()); _typed.Clear(); }
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Backquote, KeyboardKey.Grave),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        ]);
        return list.ToArray();
    }
}
