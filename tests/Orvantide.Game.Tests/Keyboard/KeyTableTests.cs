using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Tests.Architecture;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Keyboard;

/// <summary>The one key table: what the recipe's features bring, the keyboard answers and the lists show.</summary>
public class KeyTableTests
{
    [Fact]
    public void The_readmes_key_list_is_the_key_table()
    {
        // The rows of the table under "## Keys": | `name` | what it does |
        var lines = File.ReadAllLines(Path.Combine(SourceTree.Root, "README.md"));
        int start = Array.IndexOf(lines, "## Keys");
        Assert.True(start >= 0, "README.md has no \"## Keys\" section");
        var readme = lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
            .Where(l => l.StartsWith("| `", StringComparison.Ordinal))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries))
            .Select(cells => $"{cells[1].Trim('`')} | {cells[2]}")
            .ToList();
        var table = SceneRecipe.KeyTable().Select(k => $"{k.Name} | {k.Does.En}").ToList();
        Assert.True(table.SequenceEqual(readme),
            "README.md's keys differ from the game's key table (SceneRecipe.KeyTable); the table is:\n"
            + string.Join("\n", table.Select(t => "| `" + t.Replace(" | ", "` | ") + " |")));
    }

    [Fact]
    public void A_key_on_a_features_recipe_line_opens_its_dialog_and_shows_in_the_overlay()
    {
        // The store's line with a key of its own: nothing else knows of it.
        var store = SceneRecipe.Landmark.First(f => f.Name == SceneRecipe.Features.Store);
        var recipe = TestGame.WithoutLandmarks.Replacing(SceneRecipe.Features.Store,
            store.OpensWith(Key.X, LocalizedText.Same("Store"), State.StorePanel, 85));
        using var game = new TestGame(recipe).Open();
        game.Host.Step();

        game.Host.PressKey(Key.X);
        Assert.Equal(State.StorePanel, GameUI.instance!.CurrentState);

        var overlay = game.Host.Find("OverlayCanvas/KeysOverlay/Card");
        var names = overlay.Children.Where(c => c.Name.StartsWith("Key", StringComparison.Ordinal))
            .Select(c => c.Find("Name")!.GetComponent<Label>()!.Text).ToList();
        Assert.Equal(SceneRecipe.KeyTable(recipe).Where(k => k.InOverlay).Select(k => k.Name), names);
        Assert.Contains("X", names);
        Assert.DoesNotContain("Home / End", names);
    }

    [Fact]
    public void Every_key_of_the_table_is_answered_by_its_action_or_named_by_the_part_that_answers_it()
    {
        // A key the table only lists must be one that another part reads (Esc, F11, T); two lines never share a key.
        var table = SceneRecipe.KeyTable();
        var listedOnly = table.Where(k => k.Act == null).SelectMany(k => k.Keys).ToHashSet();
        Assert.Equal(new HashSet<Key> { Key.Escape, Key.F11, Key.T }, listedOnly);
        var shared = table.Where(k => !k.Ctrl).SelectMany(k => k.Keys).GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(shared);
    }
}
