/*
 * Checks what the developer options do to a runtime before the game starts: Parse leaves an
 * EntryOverride in the options, and its Prepare switches developer mode on and settles the
 * language. Without such an option there is no override at all.
 */
using Orvantide.Engine;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Desktop.Tests;

public class DeveloperOptionTests
{
    [Theory]
    [InlineData(new[] { "--developer" }, Languages.Japanese)]             // the language chosen in the panel
    [InlineData(new[] { "--developer", "--language", "kr" }, null)]       // the command line's wins
    [InlineData(new[] { "--language", "kr", "--developer-panel" }, null)]
    public void Developer_mode_is_switched_on_and_speaks_the_panels_language_unless_the_command_line_names_one(string[] args, Languages? language)
    {
        // A fresh GUID in the name gives each row its own folder, so preferences stored by one row
        // cannot reach the next.
        string folder = Path.Combine(Path.GetTempPath(), "orvantide-dev-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var runtime = new GameRuntime();
            runtime.SetDataFolder(folder);
            // The panel's choice has to be stored before Prepare runs; the first row then expects
            // Japanese from it.
            runtime.Preferences.SetString(GameHandler.CHEAT_LANGUAGE_PREF, "jp");
            var options = CommandLine.Parse(args);

            options.EntryOverride!.Prepare(runtime);

            Assert.True(DeveloperMode.IsOn(runtime));
            Assert.Equal(1, runtime.Preferences.GetInt(DeveloperMode.PREF));
            // Null is expected when the command line names a language, whether no source is
            // registered or the source gives none.
            Assert.Equal(language, runtime.Services.Get<SystemLanguageSource>()?.GetSystemLanguage());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_the_option_there_is_no_developer_mode()
    {
        var options = CommandLine.Parse([]);
        Assert.Null(options.EntryOverride);
        Assert.DoesNotContain("--developer", options.Extra.Keys);
    }
}
