namespace Orvantide.Game.UI;

/// <summary>The interface sounds of the game, asked for by name.</summary>
public enum UISound
{
    DialogPopUp = 0,
    DialogClose = 1,
    ButtonClick = 2,
    Complete = 3,
    Coins = 4,
    Unlock = 5,
    Build = 6,
}
