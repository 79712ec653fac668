/*
 * Checks the scene recipe twice over: as a plain list of named features, and as a scene that must
 * fail to load when two dialogs claim one state.
 */
using Orvantide.Game.Content;
using Orvantide.Game.UI;
using State = Orvantide.Game.UI.GameUI.State;

namespace Orvantide.Game.Tests.Content;

/// <summary>The scene recipe: each feature once, in order, and one dialog per state.</summary>
public sealed class SceneRecipeTests
{
    [Fact]
    public void The_recipe_names_each_feature_once_and_brings_the_state_up_before_its_readers()
    {
        var names = SceneRecipe.Landmark.Select(f => f.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        string[] order = [SceneRecipe.Features.Language, SceneRecipe.Features.Persistence, SceneRecipe.Features.Economy,
            SceneRecipe.Features.Landmarks, SceneRecipe.Features.BuildRows, SceneRecipe.Features.MainScreen];
        // Filtering keeps the recipe's own order, so other features may stand between these six,
        // but a missing or swapped one fails.
        Assert.Equal(order, names.Where(order.Contains));
    }

    [Fact]
    public void A_second_dialog_for_a_state_is_refused_when_the_scene_is_built()
    {
        // The constructor accepts the doubled recipe; the exception must come from Load and name
        // the state.
        var twice = TestGame.WithoutLandmarks.Append(SceneRecipe.Dialog("Settings again", () => new SettingsPanel()));
        using var game = new TestGame(twice);
        var e = Assert.Throws<InvalidOperationException>(() => game.Load());
        Assert.Contains(nameof(State.SettingsPanel), e.Message);
    }
}
