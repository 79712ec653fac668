using System.Globalization;
using System.Runtime.CompilerServices;
using Orvantide.Engine;

namespace Orvantide.Desktop.Tools;

// ---------------------------------------------------------------------------------------------
// Scripted taps: --tap NAME@FRAME[xCOUNT][,...] taps interface elements at given frames, so a
// screenshot can show the game after the player pressed something (a purchase, a batch change).
// It lives in its own file and joins the command line through CommandLine.Extensions.
// ---------------------------------------------------------------------------------------------

/// <summary>
/// Taps interface elements at chosen frames of a run, the way a player's tap reaches them: at the
/// element's centre, through the same hit test as the pointer, so an element that is hidden or
/// covered there is not tapped (a line says so). Frame numbers count from 1, like <c>--frames</c>.
/// </summary>
public sealed class ScriptedTaps
{
    /// <summary>Frames between two taps of a repeated tap.</summary>
    public const int REPEAT_GAP = 6;

    private readonly List<(string element, int frame)> _due = new();
    private GameRuntime? _runtime;
    private int _frame;

    public ScriptedTaps(IEnumerable<ScriptedTap> taps)
    {
        foreach (var t in taps)
            for (int i = 0; i < t.Count; i++) _due.Add((t.Element, t.Frame + i * REPEAT_GAP));
    }

    /// <summary>Starts tapping in <paramref name="runtime"/>: the taps of a frame land before its controls react.</summary>
    public void Attach(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.BeforeFrame += OnFrame;
    }

    private void OnFrame()
    {
        _frame++;
        var runtime = _runtime!;
        if (runtime.Recorder != null)
        {
            // A played game (its frames come as the game needs them, not 60 a second): frame F is
            // due at F/60 s of play, and the tap comes as a player's, through the pointer, so the
            // record holds it as input.
            double now = runtime.Time.UnscaledTimeSinceStart;
            bool Due((string element, int frame) d) => d.frame / 60.0 <= now + 1e-9;
            var dueNow = _due.Where(Due).OrderBy(d => d.frame).ToList();
            _due.RemoveAll(Due);
            foreach (var (element, _) in dueNow) PointerTap(runtime, element);
            return;
        }
        foreach (var (element, frame) in _due)
            if (frame == _frame) Tap(_runtime!, element);
    }

    /// <summary>
    /// Presses and releases the pointer at the centre of <paramref name="element"/> (it reaches the
    /// game in the next frame, as a player's tap); "quit" quits the game the way Save and quit does.
    /// </summary>
    public static bool PointerTap(GameRuntime runtime, string element)
    {
        if (element == "quit")
        {
            runtime.RequestQuit();
            return true;
        }
        if (element.StartsWith("key:", StringComparison.Ordinal) || element.StartsWith("text:", StringComparison.Ordinal))
            return Tap(runtime, element);
        var target = runtime.UI.FindObject(element);
        var rect = target?.GetComponent<RectTransform>();
        if (target == null || rect == null || !target.ActiveInHierarchy)
        {
            runtime.LogWarning($"Tap: no shown interface element '{element}'");
            return false;
        }
        var at = runtime.UI.CanvasToScreen(rect.CanvasCenter);
        runtime.Input.PointerDown(PointerButton.Primary, at);
        runtime.Input.PointerUp(PointerButton.Primary, at);
        return true;
    }

    /// <summary>Taps the centre of <paramref name="element"/> now; false (and a log line) when nothing tappable of it is there.</summary>
    public static bool Tap(GameRuntime runtime, string element)
    {
        // "key:End" presses a key, "text:?" types characters (they reach the game in the next frame).
        if (element.StartsWith("key:", StringComparison.Ordinal))
        {
            if (!Enum.TryParse<Key>(element[4..], ignoreCase: true, out var key)) { runtime.LogWarning($"Tap: no key '{element[4..]}'"); return false; }
            runtime.Input.KeyTapped(key);
            return true;
        }
        if (element.StartsWith("text:", StringComparison.Ordinal))
        {
            runtime.Input.Type(element[5..]);
            return true;
        }
        var target = runtime.UI.FindObject(element);
        var rect = target?.GetComponent<RectTransform>();
        if (target == null || rect == null || !target.ActiveInHierarchy)
        {
            runtime.LogWarning($"Tap: no shown interface element '{element}'");
            return false;
        }
        var handler = runtime.UI.PressTargetAt(rect.CanvasCenter);
        if (handler == null || handler is not Component c || !IsSelfOrAncestor(c.SceneObject, target) && !IsSelfOrAncestor(target, c.SceneObject))
        {
            runtime.LogWarning($"Tap: '{element}' is covered at its centre");
            return false;
        }
        var e = new PointerEvent();
        handler.OnPointerDown(e);
        handler.OnPointerUp(e);
        handler.OnPointerClick(e);
        return true;
    }

    private static bool IsSelfOrAncestor(SceneObject ancestor, SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Reads "NAME@FRAME[xCOUNT]" items separated by commas.</summary>
    public static List<ScriptedTap> Parse(string text)
    {
        var list = new List<ScriptedTap>();
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int at = raw.LastIndexOf('@');
            if (at <= 0) throw new CommandLineException($"--tap needs NAME@FRAME items, not '{raw}'");
            string name = raw[..at];
            string when = raw[(at + 1)..];
            int count = 1;
            int x = when.IndexOf('x');
            if (x >= 0)
            {
                if (!int.TryParse(when[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > 10_000)
                    throw new CommandLineException($"--tap: the count in '{raw}' must be a whole number from 1 up");
                when = when[..x];
            }
            if (!int.TryParse(when, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw new CommandLineException($"--tap: the frame in '{raw}' must be a whole number from 1 up");
            list.Add(new ScriptedTap(name, frame, count));
        }
        if (list.Count == 0) throw new CommandLineException("--tap needs at least one NAME@FRAME");
        return list;
    }

    [ModuleInitializer]
    internal static void Register()
    {
        CommandLine.Extensions.Add(new CommandLineOption("--tap", "NAME@FRAME[xN],...",
            "tap interface elements (by name or path; key:End presses a key, text:? types) at those frames, N times 6 frames apart; in a played game "
            + "(not --screenshot) frame F is at F/60 s, the taps come through the pointer and quit@F quits",
            (o, v) =>
            {
                var taps = new ScriptedTaps(Parse(v!));
                o.EntryOverride = new TappingEntry(o.EntryOverride ?? GameEntries.Default(), taps);
            }));
    }

    /// <summary>The game (or another entry) with the taps attached once its runtime is ready.</summary>
    private sealed class TappingEntry(IGameEntry inner, ScriptedTaps taps) : IGameEntry
    {
        public string Name => inner.Name;
        public int StartScene => inner.StartScene;
        public SceneCatalog CreateCatalog() => inner.CreateCatalog();

        public void Prepare(GameRuntime runtime)
        {
            inner.Prepare(runtime);
            taps.Attach(runtime);
        }
    }
}
