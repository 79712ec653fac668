using Orvantide.Engine;

namespace Orvantide.Game.Rewards;

/// <summary>Greys out a button's face while it is not interactable (an ad button waiting for its video).</summary>
public sealed class ButtonTint : Component
{
    private Button? _button;
    private Image? _face;

    public Color32 Normal { get; set; } = Color32.White;
    public Color32 Disabled { get; set; } = Color32.FromHex(0x9AA0AE);

    protected override void OnCreated()
    {
        _button = GetComponent<Button>();
        _face = GetComponent<Image>();
    }

    // After the frame, so it shows what the frame's components decided.
    protected override void OnAfterFrame()
    {
        if (_button == null || _face == null) return;
        var want = _button.Interactable ? Normal : Disabled;
        if (_face.Color != want) _face.Color = want;
    }
}
