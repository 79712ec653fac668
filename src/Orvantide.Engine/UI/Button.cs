namespace Orvantide.Engine;

/// <summary>A list of parameterless click listeners, called in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the listener added last that equals <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public int Count => _listeners.Count;

    /// <summary>Calls every listener (on a snapshot, so a listener may add or remove listeners).</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        var snapshot = _listeners.ToArray();
        foreach (var l in snapshot) l();
    }
}

/// <summary>
/// A pressable control. A click (press and release over the button, without dragging) calls
/// <see cref="OnClick"/>'s listeners when the button is <see cref="Interactable"/>; a button that is
/// not interactable still catches the press, so nothing behind it is clicked.
/// </summary>
public class Button : Component, IPointerHandler
{
    /// <summary>The listeners called on every click.</summary>
    public ClickEvent OnClick { get; } = new();

    /// <summary>The button reacts to clicks (the game greys out buttons it cannot afford).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer went down on the button and has not been released.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The image that shows the button, when it has one on its object.</summary>
    public Image? TargetGraphic => GetComponent<Image>();

    /// <summary>Clicks the button as the player would (nothing happens when it is not interactable or not shown).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }

    void IPointerHandler.OnPointerDown(PointerEvent e) => IsPressed = true;
    void IPointerHandler.OnPointerUp(PointerEvent e) => IsPressed = false;
    void IPointerHandler.OnPointerClick(PointerEvent e) => Click();

    protected override void OnHidden() => IsPressed = false;
}

/// <summary>
/// A value from 0 to 1 shown by a fill and a handle, changed by dragging or clicking along it
/// when <see cref="Interactable"/>. <see cref="OnValueChanged"/> hears every change.
/// </summary>
public class Slider : Component, IPointerHandler, IDragHandler
{
    private float _value;

    /// <summary>The value, 0..1 (clamped).</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == _value) { Apply(); return; }
            _value = v;
            Apply();
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
        Apply();
    }

    public event Action<float>? OnValueChanged;

    public bool Interactable { get; set; } = true;

    /// <summary>The element stretched from the left to the value (its right anchor follows the value).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The element placed at the value (both its horizontal anchors follow the value).</summary>
    public RectTransform? HandleRect { get; set; }

    private void Apply()
    {
        if (FillRect != null) FillRect.AnchorMax = new System.Numerics.Vector2(_value, FillRect.AnchorMax.Y);
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new System.Numerics.Vector2(_value, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new System.Numerics.Vector2(_value, HandleRect.AnchorMax.Y);
        }
    }

    private void SetFromPointer(PointerEvent e)
    {
        if (!Interactable) return;
        var r = SceneObject.GetComponent<RectTransform>()?.CanvasRect;
        if (r is not { Width: > 0 } rect) return;
        Value = (e.CanvasPosition.X - rect.X) / rect.Width;
    }

    void IPointerHandler.OnPointerDown(PointerEvent e) => SetFromPointer(e);
    void IDragHandler.OnDrag(PointerEvent e) => SetFromPointer(e);
}
