namespace Orvantide.Game.Core;

/// <summary>How the game shows amounts of 1000 and more (the player's "Numbers" setting).</summary>
public enum NumberStyle
{
    /// <summary>The game's own short form with a scale suffix: 123.4K, 1.5AA (the default).</summary>
    Short,

    /// <summary>A mantissa with two decimals and a power of ten: 1.23e45.</summary>
    Scientific,

    /// <summary>One to three integer digits, one decimal and a power of ten that is a multiple of 3: 123.4e42.</summary>
    Engineering,
}
