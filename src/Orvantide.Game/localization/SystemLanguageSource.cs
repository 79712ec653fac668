namespace Orvantide.Game.Localization;

/// <summary>
/// The platform's report of the user's system language, registered by the host in the running
/// game's services (<c>Runtime.Services.Register(...)</c>) and read once by
/// <see cref="LocalizationManager"/>. The desktop registers <see cref="FromUserLocale"/>, or
/// <see cref="Fixed"/> for the "--language" command-line override.
/// </summary>
public sealed class SystemLanguageSource(Func<Languages> getSystemLanguage)
{
    /// <summary>The language of this machine's user locale (<see cref="SystemLanguage.Detect()"/>).</summary>
    public static SystemLanguageSource FromUserLocale() => new(SystemLanguage.Detect);

    /// <summary>Always <paramref name="language"/>.</summary>
    public static SystemLanguageSource Fixed(Languages language) => new(() => language);

    public Languages GetSystemLanguage() => getSystemLanguage();
}
