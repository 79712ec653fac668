namespace Orvantide.Game.Localization;

/// <summary>
/// The five languages of the game. The values are not in the order of the text arguments
/// of <see cref="HdLocalization.GetLocalizedString"/> (en, sc, tc, jp, kr): Traditional
/// Chinese is 1 and Simplified Chinese 2, Korean 3 and Japanese 4.
/// </summary>
public enum Languages
{
    English = 0,
    TraditionalChinese = 1,
    SimplifiedChinese = 2,
    Korean = 3,
    Japanese = 4,
}
