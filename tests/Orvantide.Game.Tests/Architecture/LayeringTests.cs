namespace Orvantide.Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers: a folder may use the folders below it and never one above,
/// so there are no loops. Checked on the compiled game (<see cref="CompiledUses"/>): every type
/// named in a signature or a method body counts, however the source spells it; each type's layer
/// is its namespace's, and the PDB's source files check that the namespace is its folder's.
/// </summary>
public sealed class LayeringTests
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

    /// <summary>The layer of a type by its full name (Orvantide.Game.X…), -1 outside the layering.</summary>
    public static int LayerOf(string type)
    {
        const string prefix = "Orvantide.Game.";
        if (!type.StartsWith(prefix, StringComparison.Ordinal)) return -1;
        string rest = type[prefix.Length..];
        int end = rest.IndexOfAny(['.', '+']);
        string ns = end < 0 ? "" : rest[..end];
        return Array.FindIndex(Layers, l => l.Namespace == ns);
    }

    private static string Short(string type) => type.StartsWith("Orvantide.Game.", StringComparison.Ordinal) ? type["Orvantide.Game.".Length..] : type;

    /// <summary>Each use of a higher layer: "ui: UI.DialogCard.CollectButtons uses Rewards.VideoButton.Create (rewards)".</summary>
    public static List<string> UpwardUses(CompiledUses assembly)
    {
        var problems = new List<string>();
        foreach (var use in assembly.Uses())
        {
            int own = LayerOf(use.User), used = LayerOf(use.Used);
            if (own < 0 || used <= own) continue;
            string member = use.Member.Length > 0 ? "." + use.Member : "";
            string usedMember = use.UsedMember.Length > 0 ? "." + use.UsedMember : "";
            problems.Add($"{Layers[own].Folder}: {Short(use.User)}{member} uses {Short(use.Used)}{usedMember} ({Layers[used].Folder})");
        }
        return problems.Distinct().ToList();
    }

    /// <summary>
    /// Each type outside the layering, and each whose source files (from the PDB, below the project
    /// folder named <paramref name="project"/>) are not in its namespace's folder.
    /// </summary>
    public static List<string> MisplacedTypes(CompiledUses assembly, string project)
    {
        var problems = new List<string>();
        var files = assembly.SourceFiles();
        foreach (var type in assembly.TopLevelTypes())
        {
            int layer = LayerOf(type);
            if (layer < 0)
            {
                problems.Add($"{type}: not in a namespace of the layering");
                continue;
            }
            if (!files.TryGetValue(type, out var paths)) continue;
            foreach (var path in paths)
            {
                string marker = "/" + project + "/";
                int at = path.LastIndexOf(marker, StringComparison.Ordinal);
                if (at < 0) continue; // made by a source generator
                string folder = path[(at + marker.Length)..].Split('/')[0];
                if (folder is "obj" or "bin") continue;
                if (folder != Layers[layer].Folder)
                    problems.Add($"{Short(type)}: namespace of {Layers[layer].Folder}, written in {path[(at + marker.Length)..]}");
            }
        }
        return problems;
    }

    /// <summary>
    /// The files whose namespace line is not their folder's: the compiled check finds the folder
    /// of a type with code through the PDB, this one covers interfaces and enums too.
    /// </summary>
    public static List<string> FilesInAnotherNamespace(IEnumerable<(string Path, string[] Lines)> files)
    {
        var problems = new List<string>();
        foreach (var (path, lines) in files)
        {
            int own = Array.FindIndex(Layers, l => l.Folder == path.Split('/')[0]);
            foreach (var line in lines)
            {
                var code = line.Trim();
                if (!code.StartsWith("namespace ", StringComparison.Ordinal)) continue;
                string ns = code["namespace ".Length..].TrimEnd(';', ' ', '{');
                if (own < 0 || LayerOf(ns + ".X") != own) problems.Add($"{path}: namespace {ns} in folder {path.Split('/')[0]}");
            }
        }
        return problems;
    }

    private static string AssemblyFile(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");

    [Fact]
    public void No_folder_of_the_game_uses_a_folder_above_it()
    {
        using var game = new CompiledUses(typeof(Orvantide.Game.Core.GameHandler).Assembly.Location);
        var problems = UpwardUses(game).Concat(MisplacedTypes(game, "Orvantide.Game"))
            .Concat(FilesInAnotherNamespace(SourceTree.Files(SourceTree.Game))).ToList();
        Assert.True(problems.Count == 0, "The layering (bottom up: " + string.Join(", ", Layers.Select(l => l.Folder))
            + ") forbids:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_relative_name_upward_and_a_type_in_another_folder_are_caught_on_the_compiled_code()
    {
        // The fixture's core/Shades.cs reads "UI.Palette.Gold": no using line, no full name.
        using var fixture = new CompiledUses(AssemblyFile("Orvantide.LayeringFixture"));
        Assert.Equal(["core: Core.Shades.Highlight uses UI.Palette.Gold (ui)"], UpwardUses(fixture));
        Assert.Equal(["Core.Misplaced: namespace of core, written in ui/Misplaced.cs"], MisplacedTypes(fixture, "Orvantide.LayeringFixture"));
        Assert.Equal(["ui/Misplaced.cs: namespace Orvantide.Game.Core in folder ui"],
            FilesInAnotherNamespace(SourceTree.Files(Path.Combine(SourceTree.Root, "tests", "Orvantide.LayeringFixture"))));
    }

    [Fact]
    public void Each_file_of_the_game_holds_the_code_of_one_top_level_type()
    {
        // A search by file name then finds a type; a small helper private to its file is a file-local type.
        using var game = new CompiledUses(typeof(Orvantide.Game.Core.GameHandler).Assembly.Location);
        var files = game.FilesWithSeveralTypes("Orvantide.Game");
        Assert.True(files.Count == 0, "Files with several top-level types:\n" + string.Join("\n", files));
    }
}
