using Orvantide.Game.Content;

namespace Orvantide.Game.Tests.Architecture;

/// <summary>The claims of docs/architecture.md about the game that the code can check.</summary>
public class ArchitectureDocTests
{
    [Fact]
    public void The_docs_recipe_table_lists_every_feature_of_the_recipe_in_its_order()
    {
        var lines = File.ReadAllLines(Path.Combine(SourceTree.Root, "docs", "architecture.md"));
        int header = Array.IndexOf(lines, "| Feature | What it installs |");
        Assert.True(header >= 0, "docs/architecture.md has no recipe table (\"| Feature | What it installs |\")");
        // A row may name several features: "| Settings, Level up | … |".
        var listed = lines.Skip(header + 2).TakeWhile(l => l.StartsWith('|'))
            .SelectMany(l => l.Split('|')[1].Split(',', StringSplitOptions.TrimEntries))
            .ToList();
        var recipe = SceneRecipe.Landmark.Select(f => f.Name).ToList();
        Assert.True(recipe.SequenceEqual(listed, StringComparer.OrdinalIgnoreCase),
            "docs/architecture.md's recipe table differs from SceneRecipe.Landmark, whose features are:\n" + string.Join("\n", recipe));
    }

    /// <summary>The longest a method that puts interface elements together may be.</summary>
    public const int COMPOSITION_LINES = 60;

    [Fact]
    public void No_method_that_composes_a_screen_is_longer_than_60_lines()
    {
        // A composition method names the interface kit (its elements, the named parts, the dialog card) or makes elements itself.
        static bool Composes(CompiledUses.MethodSpan m) => m.Names.Any(n =>
            n.StartsWith("Orvantide.Game.UI.UiBuild.", StringComparison.Ordinal) || n.StartsWith("Orvantide.Game.UI.Parts.", StringComparison.Ordinal)
            || n.StartsWith("Orvantide.Game.UI.DialogCard.", StringComparison.Ordinal) || n == "CreateUiObject");
        using var game = new CompiledUses(typeof(Orvantide.Game.Core.GameHandler).Assembly.Location);
        var composing = game.Methods().Where(m => m.Method != ".cctor" && Composes(m)).ToList(); // a static constructor is the fields' initialisers
        Assert.Contains(composing, m => m.Type.EndsWith(".GameScreen", StringComparison.Ordinal) && m.Method == "Build");
        var tooLong = composing.Where(m => m.Lines > COMPOSITION_LINES)
            .Select(m => $"{m.Type}.{m.Method}: {m.Lines} lines ({Path.GetFileName(m.File)}:{m.FirstLine})").ToList();
        Assert.True(tooLong.Count == 0, $"Composition methods over {COMPOSITION_LINES} lines (build them from named parts, ui/Kit/Parts.cs):\n"
            + string.Join("\n", tooLong));
    }
}
