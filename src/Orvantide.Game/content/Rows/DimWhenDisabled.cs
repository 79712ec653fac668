using Orvantide.Engine;

namespace Orvantide.Game.Content;

/// <summary>Greys its button's image out while the button cannot be clicked (a price the balance cannot pay).</summary>
public sealed class DimWhenDisabled : Component
{
    public static readonly Color32 Disabled = new(122, 130, 124);

    /// <summary>The image's colour while the button can be clicked.</summary>
    public Color32 Normal { get; set; } = Color32.White;

    protected override void OnAfterFrame()
    {
        var button = GetComponent<Button>();
        var image = GetComponent<Image>();
        if (button == null || image == null) return;
        image.Color = button.Interactable ? Normal : Disabled;
    }
}
