namespace Orvantide.Game.Core;

/// <summary>
/// One amount in its short form, in parts: the amount itself, the digits shown (one to three
/// integer digits, optionally "." and one decimal digit) and the scale suffix (empty below 1000).
/// </summary>
public sealed record MoneyDetail(double Number, string FormattedNumber, string Scale);
