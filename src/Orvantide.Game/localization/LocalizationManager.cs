using Orvantide.Engine;

namespace Orvantide.Game.Localization;

/// <summary>
/// Chooses the language of the run when it is created: the system language that the host's
/// <see cref="SystemLanguageSource"/> reports, or English when the host registers none (as in
/// headless games). Must be created before the first localized label or text.
/// </summary>
public class LocalizationManager : Component
{
    protected override void OnCreated()
    {
        var source = Runtime.Services.Get<SystemLanguageSource>();
        HdLocalization.CurrentLanguage = source?.GetSystemLanguage() ?? Languages.English;
    }
}
