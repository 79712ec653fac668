using System.Reflection;
using Orvantide.Desktop.Rendering;
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// Every sprite the game names is one the desktop paints: the ids declared in
/// <see cref="PanelSprites"/>, and every sprite set on anything in the game's scenes (the boot
/// scene, a landmark scene with every feature of the recipe, the world map), hidden parts included.
/// </summary>
public sealed class SpriteCoverageTests
{
    /// <summary>The non-empty values of every public text property whose name says it is a sprite, on every component under <paramref name="root"/>.</summary>
    private static IEnumerable<(string where, string sprite)> SpritesIn(SceneObject root)
    {
        foreach (var component in root.Components)
            foreach (var property in component.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (property.PropertyType == typeof(string) && property.Name.Contains("Sprite", StringComparison.OrdinalIgnoreCase)
                    && property.GetIndexParameters().Length == 0 && property.GetValue(component) is string { Length: > 0 } sprite)
                    yield return ($"{root.Name}/{component.GetType().Name}.{property.Name}", sprite);
        foreach (var child in root.Children)
            foreach (var found in SpritesIn(child))
                yield return found;
    }

    public static IEnumerable<(string where, string sprite)> GameSprites()
    {
        foreach (var field in typeof(PanelSprites).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.GetRawConstantValue() is string id) yield return ("PanelSprites." + field.Name, id);

        var entry = new OrvantideEntry();
        using var host = new HeadlessHost(entry.CreateCatalog());
        foreach (int scene in new[] { SceneNumbers.BOOT, SceneNumbers.ForLandmark(0), SceneNumbers.MAP })
        {
            host.LoadScene(scene);
            host.Frames(2);
            foreach (var root in host.Scene!.Roots)
                foreach (var found in SpritesIn(root))
                    yield return found;
        }
    }

    [Fact]
    public void Every_sprite_the_game_names_is_painted()
    {
        var painted = new HashSet<string>(SpriteLibrary.PaintedIds, StringComparer.OrdinalIgnoreCase);
        var found = GameSprites().ToList();
        Assert.True(found.Count > 50, "the scenes were not searched");
        var missing = found.Where(f => !painted.Contains(f.sprite)).Select(f => $"{f.sprite} ({f.where})").Distinct().ToList();
        Assert.True(missing.Count == 0, "Sprites the game names but the desktop does not paint (add them to SpriteLibrary):\n" + string.Join("\n", missing));
    }
}
