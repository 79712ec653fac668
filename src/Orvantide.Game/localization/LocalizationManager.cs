using Orvantide.Engine;

namespace Orvantide.Game.Localization;

/// <summary>
/// Chooses the language of the run when it is created: the one the player chose in the settings
/// (unless the command line gave one), else the system language that the host's
/// <see cref="SystemLanguageSource"/> reports, or English when the host registers none (as in
/// headless games). Must be created before the first localized label or text.
/// </summary>
public class LocalizationManager : Component
{
    /// <summary>The preferences key of the language the player chose in the settings (its code: "en", "sc", "tc", "jp" or "kr").</summary>
    public const string LANGUAGE_PREF = "Language";

    /// <summary>The language the player chose in the settings, or null.</summary>
    public static Languages? ChosenLanguage(GameRuntime runtime) =>
        SystemLanguage.TryParseCode(runtime.Preferences.GetString(LANGUAGE_PREF, ""), out var l) ? l : null;

    protected override void OnCreated()
    {
        var source = Runtime.Services.Get<SystemLanguageSource>();
        // The language the player chose in the settings, unless one was given on the command line.
        if (source is not { IsFixed: true } && ChosenLanguage(Runtime) is { } chosen)
        {
            HdLocalization.CurrentLanguage = chosen;
            return;
        }
        HdLocalization.CurrentLanguage = source?.GetSystemLanguage() ?? Languages.English;
    }
}
