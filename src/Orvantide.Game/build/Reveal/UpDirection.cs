namespace Orvantide.Game.Build;

/// <summary>The axis along which a reveal mask moves to uncover its segment.</summary>
public enum UpDirection
{
    Y = 0,
    Z = 1,
}
