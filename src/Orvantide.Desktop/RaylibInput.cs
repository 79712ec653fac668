using System.Numerics;
using Orvantide.Engine;
using Raylib_cs;
using ERect = Orvantide.Engine.Rect;

namespace Orvantide.Desktop;

/// <summary>
/// Feeds the game's input once a frame from the window: the left mouse button (or the first
/// touch, where the platform reports touches) is the primary pointer, the right button the
/// secondary; the wheel; the keys the game knows. Positions are relative to the game's part of
/// the window.
/// </summary>
public sealed class RaylibInput(GameRuntime runtime)
{
    private static readonly (Key key, KeyboardKey raylib)[] Keys = BuildKeys();

    public void Feed(ERect viewport)
    {
        var input = runtime.Input;
        var origin = new Vector2(viewport.X, viewport.Y);
        bool touching = Raylib.GetTouchPointCount() > 0;
        var position = (touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition()) - origin;
        bool primary = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click quicker than a frame still counts: the press is seen even if the button is already up.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !primary)
        {
            input.PointerDown(PointerButton.Primary, position);
        }
        input.FeedPointer(position, primary, Raylib.IsMouseButtonDown(MouseButton.Right));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Wheel(wheel);
        foreach (var (key, rk) in Keys) input.FeedKey(key, Raylib.IsKeyDown(rk));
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
        ]);
        return list.ToArray();
    }
}
