using Orvantide.Engine;
using Orvantide.Game.UI;
using Orvantide.Game.Core;

namespace Orvantide.Game.Build;

/// <summary>
/// The keyboard of the main screen: Space or Enter builds the chosen row (or, when none is
/// chosen, the first row the balance can pay); Up and Down choose a row, which shows in a
/// warmer colour and scrolls into view; Page Up, Page Down, Home and End scroll the rows; 1 to 4
/// choose the batch; M, Q and D open the map, the quests and the daily rewards, I the statistics; Ctrl+S saves at
/// once (with a toast); "?" or F1 lists the keys. Escape is the interface's own (it closes the
/// top dialog, or opens the settings). Keys act on the main screen only, not under a dialog.
/// </summary>
public class KeyboardControl : Component
{
    public static readonly Color32 FocusColor = new(255, 233, 168);

    public IReadOnlyList<KeyboardPanel> Panels { get; set; } = [];
    public Toast? Toast { get; set; }
    public KeysOverlay? Overlay { get; set; }

    private BuildRow? _focus;
    private Color32 _focusWas;

    /// <summary>The row the keys have chosen (null: none).</summary>
    public BuildRow? Focus => _focus;

    /// <summary>The shown landmark's panel.</summary>
    public KeyboardPanel? ActivePanel => Panels.FirstOrDefault(p => p.Panel.ActiveInHierarchy);

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.KeyPresses.Count == 0 && input.TypedText.Length == 0) return;
        bool ctrl = input.KeyHeld(Key.LeftControl) || input.KeyHeld(Key.RightControl);

        if (input.TypedText.Contains('?') || input.KeyPressed(Key.F1))
        {
            Overlay?.Toggle();
            return;
        }
        if (Overlay is { IsOpen: true })
        {
            if (input.KeyPressed(Key.Escape)) Overlay.SetOpen(false);
            return;
        }
        if (ctrl && input.KeyPressed(Key.S))
        {
            SaveNow();
            return;
        }
        var ui = GameUI.instance;
        if (ui == null || ui.CurrentState != GameUI.State.Main || ui.AdRewardObj is { ActiveSelf: true } || ctrl) return;

        foreach (var key in input.KeyPresses)
        {
            switch (key)
            {
                case Key.Space or Key.Enter: BuildChosen(); break;
                case Key.Up: MoveFocus(-1); break;
                case Key.Down: MoveFocus(+1); break;
                case Key.PageUp: ScrollPage(-1); break;
                case Key.PageDown: ScrollPage(+1); break;
                case Key.Home: if (ActivePanel is { } home) home.List.VerticalPosition = 0; break;
                case Key.End: if (ActivePanel is { } end) end.List.VerticalPosition = 1; break;
                case >= Key.D1 and <= Key.D4: BuyBatch.instance?.SelectBatchSize(BuyBatch.instance.BatchSize[key - Key.D1]); break;
                case Key.M: ui.OpenDialogPanel(GameUI.State.MapPanel); return;
                case Key.Q: ui.ShowQuestPanel(); return;
                case Key.D: ui.OpenDialogPanel(GameUI.State.DailyRewardPanel); return;
                case Key.I when ui.PanelFor(GameUI.State.StatisticsPanel) != null: ui.OpenDialogPanel(GameUI.State.StatisticsPanel); return;
            }
        }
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

    private void ScrollPage(int direction)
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
}
