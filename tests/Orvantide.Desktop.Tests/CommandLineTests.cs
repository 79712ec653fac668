/*
 * Pins down what the command line accepts, what it refuses and what it prints, without starting
 * the game. Parse gets the arguments as an array and either returns the options or throws
 * CommandLineException. RunParserAction covers the requests that answer with text (completions,
 * help, version): it writes to the given writer and returns the exit code, which must be 0.
 */
namespace Orvantide.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        var o = CommandLine.Parse(["--data-dir", "d", "--language", "JP", "--window", "600x900", "--fullscreen",
            "--screenshot", "s.png", "--frames", "12"]);
        Assert.Equal("d", o.DataDir);
        Assert.Equal(Languages.Japanese, o.Language);
        Assert.Equal((600, 900), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen);
        Assert.Equal("s.png", o.ScreenshotFile);
        Assert.Equal(12, o.Frames);
    }

    [Fact]
    public void Defaults_to_a_540_by_960_window_in_the_system_language()
    {
        var o = CommandLine.Parse([]);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.Language);
        Assert.Null(o.ScreenshotFile);
        Assert.False(o.Help);
    }

    [Theory]
    [InlineData("--window=300x500", null, "window 300x500")]
    [InlineData("--bench", "pieces", "bench pieces")]
    [InlineData("-h", null, "help")]
    [InlineData("--language", "tc", "language TraditionalChinese")]
    public void Accepts(string arg, string? value, string read)
    {
        // A null value means the argument stands alone, as a switch or in the --name=value form.
        string[] args = value == null ? [arg] : [arg, value];
        var o = CommandLine.Parse(args);
        // What was read, and nothing else changed from the defaults.
        var seen = new List<string>();
        if ((o.WindowWidth, o.WindowHeight) != (540, 960)) seen.Add($"window {o.WindowWidth}x{o.WindowHeight}");
        if (o.Bench != null) seen.Add("bench " + o.Bench);
        if (o.Help) seen.Add("help");
        if (o.Language is { } language) seen.Add("language " + language);
        // Comparing the whole list also catches side effects: "--window=300x500" must give just
        // "window 300x500", so a language or bench set along with it fails the row.
        Assert.Equal([read], seen);
    }

    /// <summary>
    /// Each row is a complete command line. Some fail on one value, others on the combination:
    /// "--frames 5" is refused alone although frames are accepted beside --screenshot above, and
    /// --screenshot is refused together with --bench.
    /// </summary>
    [Theory]
    [InlineData("--language", "de")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "540by960")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--screenshot")]
    [InlineData("--bench", "nothing")]
    [InlineData("--fullscreen=yes")]
    [InlineData("--language", "en", "--language", "kr")]
    [InlineData("--frames", "5")]
    [InlineData("--screenshot", "a.png", "--bench", "pieces")]
    [InlineData("stray")]
    public void Rejects(params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // The message has to fit on one line.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("--ben", "--bench")]
    [InlineData("--lang", "--language")]
    public void Completes_option_names_for_a_shell(string typed, string offered)
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.RunParserAction(["[suggest]", typed], output));
        // Splitting into trimmed lines makes the offered name match a whole line, so a longer
        // option that merely contains it does not count.
        Assert.Contains(offered, output.ToString().Split('\n', StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void A_negative_number_is_a_value_not_an_option()
    {
        var o = CommandLine.Parse(["--clock-offset", "-1.5"]);
        // Extra keeps the value as the text that was typed, under the option's name with its
        // dashes.
        Assert.Equal("-1.5", o.Extra["--clock-offset"]);
    }

    [Fact]
    public void Help_lists_the_players_options_and_the_keys_and_help_all_adds_the_developers_in_their_own_section()
    {
        var player = CommandLine.HelpText();
        var all = CommandLine.HelpText(all: true);
        // The keys: the game's key table, every line of it (the overlay's and those it leaves out).
        foreach (var key in Orvantide.Game.Content.SceneRecipe.KeyTable())
            Assert.Matches(@"\n  " + System.Text.RegularExpressions.Regex.Escape(key.Name) + @" +" + System.Text.RegularExpressions.Regex.Escape(key.Does.En) + @"\r?\n", player);
        foreach (var o in CommandLine.All)
        {
            bool developer = CommandLine.IsDeveloperOption(o.Name);
            // Exactly one of the two must hold: a developer option is absent from the player's
            // help, and any other is present. The space after the name keeps "--help" from being
            // found inside "--help-all".
            Assert.True(developer != player.Contains(o.Name + " "), $"{o.Name} {(developer ? "is" : "is not")} in the player's help");
            int at = all.IndexOf(o.Name + " ", StringComparison.Ordinal);
            // This has to come before the section check, where a position of -1 would pass for a
            // player's option standing ahead of the heading.
            Assert.True(at >= 0, $"{o.Name} is not in the whole help");
            Assert.True(developer == at > all.IndexOf("Developer options:", StringComparison.Ordinal), $"{o.Name} is in the wrong section");
        }
        // What the parser answers is the same text.
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.RunParserAction(["--help-all"], output));
        Assert.Equal(all, output.ToString());
        Assert.True(CommandLine.Parse(["--help"]).Help);
    }

    [Fact]
    public void Version_prints_the_builds_version()
    {
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.RunParserAction(["--version"], output));
        Assert.Equal(CommandLine.Version, output.ToString().Trim());
        // Three dotted numbers and nothing more, so a version with a suffix such as "1.2.3-beta"
        // fails.
        Assert.Matches(@"^\d+\.\d+\.\d+$", CommandLine.Version);
    }
}
