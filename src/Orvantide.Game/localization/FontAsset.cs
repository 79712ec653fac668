namespace Orvantide.Game.Localization;

/// <summary>
/// A font of the interface, known by a stable identifier that the renderer maps to a font file.
/// The desktop ships one font per language:
/// <list type="table">
/// <item><term>"latin"</term><description>English</description></item>
/// <item><term>"cjk-sc"</term><description>Simplified Chinese</description></item>
/// <item><term>"cjk-tc"</term><description>Traditional Chinese</description></item>
/// <item><term>"cjk-jp"</term><description>Japanese</description></item>
/// <item><term>"cjk-kr"</term><description>Korean</description></item>
/// </list>
/// </summary>
public sealed record FontAsset(string Id)
{
    public static readonly FontAsset Latin = new("latin");
    public static readonly FontAsset SimplifiedChinese = new("cjk-sc");
    public static readonly FontAsset TraditionalChinese = new("cjk-tc");
    public static readonly FontAsset Japanese = new("cjk-jp");
    public static readonly FontAsset Korean = new("cjk-kr");

    /// <summary>The standard font of <paramref name="language"/> (the one a scene uses unless it sets its own).</summary>
    public static FontAsset StandardFor(Languages language) => language switch
    {
        Languages.SimplifiedChinese => SimplifiedChinese,
        Languages.TraditionalChinese => TraditionalChinese,
        Languages.Japanese => Japanese,
        Languages.Korean => Korean,
        _ => Latin,
    };

    /// <summary>The font's own (base, not outlined) material; it carries the font's identifier.</summary>
    public TextMaterial Material => new(Id);
}
