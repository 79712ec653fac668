using System.Text.RegularExpressions;

namespace Orvantide.Game.Rewards;

/// <summary>
/// The keys and identifiers of the game's service accounts. They are settings, never written in
/// the code: the desktop reads them from the environment (see <see cref="FromEnvironment"/>); a
/// value that is not in its expected form is ignored (and named in the log, without its value).
/// The desktop's own services work without them.
/// </summary>
public sealed partial class ServiceSettings
{
    /// <summary>The game's package id in the stores, also its id for the attribution service.</summary>
    public const string STORE_PACKAGE_ID = "com.pellqua.orvantide";

    public const string CRASH_KEY_VARIABLE = "ORVANTIDE_CRASH_REPORTING_API_KEY";
    public const string ATTRIBUTION_KEY_VARIABLE = "ORVANTIDE_ATTRIBUTION_DEV_KEY";
    public const string INTER_UNIT_VARIABLE = "ORVANTIDE_INTER_AD_UNIT_ID";
    public const string REWARDED_UNIT_VARIABLE = "ORVANTIDE_REWARDED_AD_UNIT_ID";

    /// <summary>The crash-reporting service's API key: 20 upper-case letters and digits (empty when not set).</summary>
    public string CrashReportingApiKey { get; init; } = "";

    /// <summary>The attribution service's developer key: 22 letters and digits (empty when not set).</summary>
    public string AttributionDevKey { get; init; } = "";

    /// <summary>The interstitial ad unit (empty when not set).</summary>
    public string InterAdUnitId { get; init; } = "";

    /// <summary>The rewarded ad unit (empty when not set).</summary>
    public string RewardedAdUnitId { get; init; } = "";

    public string StorePackageId { get; init; } = STORE_PACKAGE_ID;

    [GeneratedRegex("^[A-Z0-9]{20}$")]
    private static partial Regex ApiKeyForm();

    [GeneratedRegex("^[A-Za-z0-9]{22}$")]
    private static partial Regex DevKeyForm();

    // A fixed prefix, the 16-digit publisher number, a slash and the 10-digit unit number: 38 characters.
    [GeneratedRegex("^ca-app-pub-[0-9]{16}/[0-9]{10}$")]
    private static partial Regex AdUnitForm();

    public static bool IsApiKey(string? value) => value != null && ApiKeyForm().IsMatch(value);
    public static bool IsDevKey(string? value) => value != null && DevKeyForm().IsMatch(value);
    public static bool IsAdUnitId(string? value) => value != null && AdUnitForm().IsMatch(value);

    /// <summary>The settings from the environment variables named above.</summary>
    public static ServiceSettings FromEnvironment(Func<string, string?> variable, Action<string> log)
    {
        string Read(string name, Func<string?, bool> valid)
        {
            string? value = variable(name)?.Trim();
            if (string.IsNullOrEmpty(value)) return "";
            if (valid(value)) return value;
            log($"Setting {name} is not in its expected form and is ignored.");
            return "";
        }
        return new ServiceSettings
        {
            CrashReportingApiKey = Read(CRASH_KEY_VARIABLE, IsApiKey),
            AttributionDevKey = Read(ATTRIBUTION_KEY_VARIABLE, IsDevKey),
            InterAdUnitId = Read(INTER_UNIT_VARIABLE, IsAdUnitId),
            RewardedAdUnitId = Read(REWARDED_UNIT_VARIABLE, IsAdUnitId),
        };
    }
}
