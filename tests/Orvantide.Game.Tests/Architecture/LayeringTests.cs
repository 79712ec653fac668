using System.Text.RegularExpressions;

namespace Orvantide.Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers: a folder may use the folders below it and never one above,
/// so there are no loops. Read from the code's own <c>using</c> lines (and names written out in
/// full), with each folder's namespace checked to be its own.
/// </summary>
public sealed partial class LayeringTests
{
    /// <summary>The folders from the bottom up, with their namespaces.</summary>
    public static readonly (string Folder, string Namespace)[] Layers =
    [
        ("localization", "Localization"),
        ("core", "Core"),
        ("ui", "UI"),
        ("services", "Services"),
        ("build", "Build"),
        ("progression", "Progression"),
        ("rewards", "Rewards"),
        ("content", "Content"),
    ];

    private static int LayerOfFolder(string folder) => Array.FindIndex(Layers, l => l.Folder == folder);
    private static int LayerOfNamespace(string ns) => Array.FindIndex(Layers, l => l.Namespace == ns);

    [GeneratedRegex(@"^\s*namespace\s+Orvantide\.Game\.(\w+)")]
    private static partial Regex NamespaceLine();

    // A using line (plain, static or alias) or a name written out in full.
    [GeneratedRegex(@"\bOrvantide\.Game\.(\w+)\b")]
    private static partial Regex GameName();

    /// <summary>The uses of a folder above its own: "file:line uses Namespace".</summary>
    public static List<string> UpwardUses(IEnumerable<(string Path, string[] Lines)> files)
    {
        var problems = new List<string>();
        foreach (var (path, lines) in files)
        {
            int own = LayerOfFolder(path.Split('/')[0]);
            if (own < 0)
            {
                problems.Add($"{path}: not in a folder of the layering");
                continue;
            }
            for (int i = 0; i < lines.Length; i++)
            {
                string line = lines[i];
                string code = line.Split("//")[0];
                var ns = NamespaceLine().Match(code);
                if (ns.Success)
                {
                    if (LayerOfNamespace(ns.Groups[1].Value) != own)
                        problems.Add($"{path}:{i + 1}: namespace Orvantide.Game.{ns.Groups[1].Value} in folder {Layers[own].Folder}");
                    continue;
                }
                foreach (Match m in GameName().Matches(code))
                {
                    int used = LayerOfNamespace(m.Groups[1].Value);
                    if (used > own)
                        problems.Add($"{path}:{i + 1}: {Layers[own].Folder} uses Orvantide.Game.{m.Groups[1].Value}, a layer above it");
                }
            }
        }
        return problems;
    }

    [Fact]
    public void No_folder_of_the_game_uses_a_folder_above_it()
    {
        var problems = UpwardUses(SourceTree.Files(SourceTree.Game));
        Assert.True(problems.Count == 0, "The layering (bottom up: " + string.Join(", ", Layers.Select(l => l.Folder))
            + ") forbids:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void An_upward_using_line_and_a_name_written_in_full_are_both_caught()
    {
        var files = new[]
        {
            ("core/A.cs", new[] { "using Orvantide.Game.Localization;", "using Orvantide.Game.UI;", "namespace Orvantide.Game.Core;" }),
            ("ui/B.cs", new[] { "namespace Orvantide.Game.UI;", "class B { object x = Orvantide.Game.Content.Thing.Value; } // Orvantide.Game.Rewards in a comment" }),
            ("build/C.cs", new[] { "namespace Orvantide.Game.Core;" }),
        };
        Assert.Equal(
        [
            "core/A.cs:2: core uses Orvantide.Game.UI, a layer above it",
            "ui/B.cs:2: ui uses Orvantide.Game.Content, a layer above it",
            "build/C.cs:1: namespace Orvantide.Game.Core in folder build",
        ], UpwardUses(files));
    }
}
