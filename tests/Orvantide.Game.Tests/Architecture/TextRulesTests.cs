namespace Orvantide.Game.Tests.Architecture;

/// <summary>
/// Every text on screen is a declared five-language text (a <see cref="LocalizedText"/> the font
/// tooling finds by reflection), so none may be written as literals straight into the text chooser.
/// </summary>
public sealed class TextRulesTests
{
    private const string Chooser = "GetLocalizedString(";

    /// <summary>The calls of the chooser with a literal among their arguments: "file:line".</summary>
    public static List<string> LiteralChoices(IEnumerable<(string Path, string[] Lines)> files)
    {
        var found = new List<string>();
        foreach (var (path, lines) in files)
        {
            string text = string.Join("\n", lines);
            for (int at = text.IndexOf(Chooser, StringComparison.Ordinal); at >= 0; at = text.IndexOf(Chooser, at + 1, StringComparison.Ordinal))
            {
                // The chooser's own declarations take parameters, not literals.
                int lineStart = text.LastIndexOf('\n', at) + 1;
                if (text[lineStart..at].Contains("static string")) continue;
                int depth = 0, end = at + Chooser.Length - 1;
                for (; end < text.Length; end++)
                {
                    if (text[end] == '(') depth++;
                    else if (text[end] == ')' && --depth == 0) break;
                }
                if (text[at..Math.Min(end, text.Length)].Contains('"'))
                    found.Add($"{path}:{text[..at].Count(c => c == '\n') + 1}");
            }
        }
        return found;
    }

    [Fact]
    public void No_text_is_passed_to_the_chooser_as_literals()
    {
        var found = LiteralChoices(SourceTree.Files(Path.Combine(SourceTree.Root, "src")));
        Assert.True(found.Count == 0,
            "Declare these texts as LocalizedText (a template with {0} where a value goes) and use Localize() or With(...).Localize():\n"
            + string.Join("\n", found));
    }

    [Fact]
    public void A_literal_over_several_lines_is_found_and_a_declared_text_is_not()
    {
        var files = new[]
        {
            ("a.cs", new[] { "var s = HdLocalization.GetLocalizedString(", "    \"Hi\", \"你好\", \"你好\", \"やあ\", \"안녕\");" }),
            ("b.cs", new[] { "var s = HdLocalization.GetLocalizedString(language, t.En, t.Sc, t.Tc, t.Jp, t.Kr);",
                "public static string GetLocalizedString(string en, string sc, string tc, string jp, string kr) => x;" }),
        };
        Assert.Equal(["a.cs:1"], LiteralChoices(files));
    }

    [Fact]
    public void The_texts_of_the_game_are_found_in_its_code()
    {
        var all = GameTexts.All.ToList();
        // One text of each kind: a static text, a text of a list, a template around an amount.
        Assert.Contains(Orvantide.Game.UI.SettingsButton.OnText, all);
        Assert.Contains(Orvantide.Game.Build.BuildButton.BatchText, all);
        Assert.Contains(Orvantide.Game.Services.Reminders.ComeBackTitle, all);
        Assert.Contains("Build x", GameTexts.In(Languages.English));
        Assert.Equal(all.Count, all.Distinct().Count());
    }
}
