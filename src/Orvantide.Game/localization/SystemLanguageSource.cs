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
    public static SystemLanguageSource Fixed(Languages language) => new(() => language) { IsFixed = true };

    /// <summary>True when the language was given (on the command line) rather than read from the system: it then wins over the player's choice in the settings.</summary>
    public bool IsFixed { get; init; }

    public Languages GetSystemLanguage() => getSystemLanguage();
}
