using Orvantide.Engine;
using Orvantide.Game.UI;
using Orvantide.Game.Core;

namespace Orvantide.Game.Build;

/// <summary>
/// The keyboard of the main screen. It answers the scene's key table (<see cref="Keys"/>: its own
/// keys below and those the recipe's features add), in the table's order: the overlay's "?" (or
/// F1) first, and while the overlay is open only it and Esc; then the keys that act anywhere
/// (Ctrl+S saves at once, with a toast); then, on the main screen with nothing over it and Ctrl
/// not held, every other key pressed in the frame, in the order pressed, until one opens a dialog.
/// Keys the table only lists (Esc, F11, T) are answered by their own parts.
/// </summary>
public class KeyboardControl : Component
{
    private static readonly InstanceSlot<KeyboardControl> _instance = new();
    public static KeyboardControl? instance => _instance.Value;

    public static readonly Color32 FocusColor = new(255, 233, 168);

    /// <summary>The overlay's own key: "?" (typed) or F1 opens and closes the list of keys.</summary>
    public static readonly KeyBinding OverlayKey =
        new("?", KeyboardTexts.ThisList, [Key.F1], _ => instance?.Overlay?.Toggle()) { Order = 120, Anywhere = true, Typed = '?' };

    /// <summary>The keyboard's own keys, for its line in the scene recipe.</summary>
    public static IReadOnlyList<KeyBinding> OwnKeys { get; } =
    [
        new("Space / Enter", KeyboardTexts.Build, [Key.Space, Key.Enter], _ => instance?.BuildChosen()) { Order = 10 },
        new("Up / Down", KeyboardTexts.ChooseRow, [Key.Up, Key.Down], k => instance?.MoveFocus(k == Key.Up ? -1 : +1)) { Order = 20 },
        new("Page Up / Page Down", KeyboardTexts.Scroll, [Key.PageUp, Key.PageDown], k => instance?.ScrollPage(k == Key.PageUp ? -1 : +1)) { Order = 30 },
        new("Home / End", KeyboardTexts.Scroll, [Key.Home, Key.End], k => instance?.ScrollToEnd(k == Key.End)) { Order = 31, InOverlay = false },
        new("1  2  3  4", KeyboardTexts.Batch, [Key.D1, Key.D2, Key.D3, Key.D4],
            k => BuyBatch.instance?.SelectBatchSize(BuyBatch.instance.BatchSize[k - Key.D1])) { Order = 40 },
        new("Ctrl+S", KeyboardTexts.SaveNow, [Key.S], _ => instance?.SaveNow()) { Order = 100, Ctrl = true, Anywhere = true },
        OverlayKey,
    ];

    /// <summary>The scene's key table (every feature's keys).</summary>
    public IReadOnlyList<KeyBinding> Keys { get; set; } = OwnKeys;
    public IReadOnlyList<KeyboardPanel> Panels { get; set; } = [];
    public Toast? Toast { get; set; }
    public KeysOverlay? Overlay { get; set; }

    private BuildRow? _focus;
    private Color32 _focusWas;

    /// <summary>The row the keys have chosen (null: none).</summary>
    public BuildRow? Focus => _focus;

    /// <summary>The shown landmark's panel.</summary>
    public KeyboardPanel? ActivePanel => Panels.FirstOrDefault(p => p.Panel.ActiveInHierarchy);

    protected override void OnCreated() => _instance.Claim(this);

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.KeyPresses.Count == 0 && input.TypedText.Length == 0) return;
        bool ctrl = input.KeyHeld(Key.LeftControl) || input.KeyHeld(Key.RightControl);

        if (Pressed(OverlayKey, ctrl) is { } help)
        {
            OverlayKey.Act!(help);
            return;
        }
        if (Overlay is { IsOpen: true })
        {
            if (input.KeyPressed(Key.Escape)) Overlay.SetOpen(false);
            return;
        }
        foreach (var binding in Keys)
        {
            if (!binding.Anywhere || binding.Act == null || binding == OverlayKey) continue;
            if (Pressed(binding, ctrl) is { } key)
            {
                binding.Act(key);
                return;
            }
        }
        var ui = GameUI.instance;
        if (ui == null || ui.CurrentState != GameUI.State.Main || ui.AdRewardObj is { ActiveSelf: true } || ctrl) return;

        foreach (var key in input.KeyPresses)
        {
            var binding = Keys.FirstOrDefault(b => !b.Anywhere && !b.Ctrl && b.Act != null && b.Keys.Contains(key));
            if (binding == null) continue;
            binding.Act!(key);
            if (ui.CurrentState != GameUI.State.Main) return; // a dialog opened: the rest is not for the main screen
        }
    }

    /// <summary>The key (for a typed character, the binding's first key) that triggers <paramref name="binding"/> in this frame; null if none.</summary>
    private Key? Pressed(KeyBinding binding, bool ctrl)
    {
        var input = Runtime.Input;
        if (binding.Typed is { } c && input.TypedText.Contains(c)) return binding.Keys.Count > 0 ? binding.Keys[0] : Key.None;
        if (binding.Ctrl && !ctrl) return null;
        foreach (var key in binding.Keys)
            if (input.KeyPressed(key)) return key;
        return null;
    }

    /// <summary>Saves at once and says so ("Saved", or that it could not).</summary>
    public void SaveNow()
    {
        var persist = PersistData.instance;
        if (persist == null) return;
        persist.Save();
        Toast?.Show(persist.LastSaveFailed ? DesktopTexts.NotSaved : DesktopTexts.Saved);
    }

    /// <summary>Builds with the chosen row's button, or the first shown one the balance can pay.</summary>
    public void BuildChosen()
    {
        var panel = ActivePanel;
        if (panel == null) return;
        BuildButton? button = null;
        if (_focus != null && IndexOf(panel, _focus) < 0) SetFocus(null); // another landmark's row
        if (_focus != null)
        {
            int i = IndexOf(panel, _focus);
            if (i >= 0 && i < panel.Buttons.Count) button = panel.Buttons[i];
        }
        else
        {
            button = panel.Buttons.FirstOrDefault(b => b._button is { Interactable: true, IsActiveAndEnabled: true });
        }
        if (button?._button is not { } control || !control.IsActiveAndEnabled) return;
        if (!control.Interactable) { button.UpdateState(); return; }
        panel.List.ScrollIntoView(button.ParentRow!.SceneObject.GetComponent<RectTransform>()!);
        control.Click();
    }

    /// <summary>Chooses the row above or below the chosen one (the first or last when none is chosen).</summary>
    public void MoveFocus(int step)
    {
        var panel = ActivePanel;
        if (panel == null || panel.Rows.Count == 0) return;
        int at = _focus == null ? -1 : IndexOf(panel, _focus);
        int next = at < 0 ? (step > 0 ? 0 : panel.Rows.Count - 1) : Math.Clamp(at + step, 0, panel.Rows.Count - 1);
        SetFocus(panel.Rows[next]);
        panel.List.ScrollIntoView(panel.Rows[next].SceneObject.GetComponent<RectTransform>()!);
    }

    /// <summary>Scrolls the rows to their start or their end.</summary>
    public void ScrollToEnd(bool end)
    {
        if (ActivePanel is { } panel) panel.List.VerticalPosition = end ? 1 : 0;
    }

    /// <summary>Scrolls the rows by most of a page up (-1) or down (+1).</summary>
    public void ScrollPage(int direction)
    {
        var panel = ActivePanel;
        if (panel == null) return;
        var list = panel.List;
        float page = list.Viewport.Size.Y * 0.85f;
        list.ScrollOffset = list.ScrollOffset + new System.Numerics.Vector2(0, direction * page);
    }

    private void SetFocus(BuildRow? row)
    {
        if (_focus != null && _focus.SceneObject.GetComponent<Image>() is { } was) was.Color = _focusWas;
        _focus = row;
        if (row?.SceneObject.GetComponent<Image>() is { } image)
        {
            _focusWas = image.Color;
            image.Color = FocusColor;
        }
    }

    private static int IndexOf(KeyboardPanel panel, BuildRow row)
    {
        for (int i = 0; i < panel.Rows.Count; i++) if (ReferenceEquals(panel.Rows[i], row)) return i;
        return -1;
    }

    protected override void OnHidden() => SetFocus(null);

    protected override void OnDestroyed() => _instance.Release(this);
}
