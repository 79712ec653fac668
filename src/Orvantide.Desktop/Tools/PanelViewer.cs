using System.Globalization;
using System.Runtime.CompilerServices;
using Orvantide.Game.UI;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// The "--panel STATE[:PROFIT]" option: shows the main screen of a game with one dialog panel
/// open, so each panel can be looked at (and screenshotted) on its own. STATE is a panel state
/// (Main, WelcomeBackPanel, SettingsPanel, …) or RewardInfo for the reward-info popup; PROFIT, when
/// given, builds pieces of the first landmark until the world earns at least that much per second.
/// </summary>
internal static class PanelViewer
{
    public const string RewardInfo = "RewardInfo";

    [ModuleInitializer]
    internal static void Register() =>
        CommandLine.Extensions.Add(new CommandLineOption("--panel", "STATE[:PROFIT]",
            "show the main screen with a dialog panel open (a panel state, or RewardInfo)",
            (options, value) => options.EntryOverride = Parse(value ?? "")));

    private static PanelViewerEntry Parse(string value)
    {
        string name = value, profitText = "";
        int colon = value.IndexOf(':');
        if (colon >= 0) { name = value[..colon]; profitText = value[(colon + 1)..]; }
        double profit = 0;
        if (profitText.Length > 0 && !double.TryParse(profitText, NumberStyles.Float, CultureInfo.InvariantCulture, out profit))
            throw new CommandLineException($"--panel needs a number after ':', not '{profitText}'");
        if (name == RewardInfo) return new PanelViewerEntry(null, profit);
        if (!Enum.TryParse<GameUI.State>(name, ignoreCase: false, out var state) || !Enum.IsDefined(state))
            throw new CommandLineException($"unknown panel '{name}' (use {string.Join(", ", Enum.GetNames<GameUI.State>())} or {RewardInfo})");
        return new PanelViewerEntry(state, profit);
    }
}
