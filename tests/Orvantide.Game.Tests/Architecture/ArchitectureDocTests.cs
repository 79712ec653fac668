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
}
