namespace Orvantide.Game.Tests.Architecture;

/// <summary>
/// The map of who reaches whom through a component's class-wide <c>instance</c>, read from the
/// compiled game and kept in docs/architecture.md. When the code changes, the test fails with the
/// new table; <c>ORVANTIDE_WRITE_DOCS=1 dotnet test --filter InstanceMap</c> writes it into the doc.
/// </summary>
public sealed class InstanceMapTests
{
    public const string Begin = "<!-- instance map: generated from the compiled game by InstanceMapTests -->";
    public const string End = "<!-- end of the instance map -->";

    /// <summary>The table: each component with an instance, its folder, how many members of other types read it, and in which folders.</summary>
    public static string Table(CompiledUses game, string project)
    {
        var files = game.SourceFiles();
        string FolderOf(string type)
        {
            if (!files.TryGetValue(type, out var paths)) return "?";
            string marker = "/" + project + "/";
            var path = paths.Order(StringComparer.Ordinal).Select(p => p[(p.LastIndexOf(marker, StringComparison.Ordinal) + marker.Length)..]).First();
            return path.Contains('/') ? path[..path.LastIndexOf('/')] : path;
        }
        string Short(string type) => type[(type.LastIndexOf('.') + 1)..];

        var reads = game.Uses().Where(u => u.UsedMember == "instance").GroupBy(u => u.Used)
            .Select(g => (Type: g.Key, Readers: g.Select(u => (u.User, u.Member)).Distinct().ToList()))
            .OrderByDescending(r => r.Readers.Count).ThenBy(r => Short(r.Type), StringComparer.Ordinal);
        var lines = new List<string>
        {
            "| instance of | in | read by (members) | from the folders (members) |",
            "|---|---|---|---|",
        };
        foreach (var (type, readers) in reads)
        {
            var folders = readers.GroupBy(r => FolderOf(r.User)).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => $"`{g.Key}` {g.Count()}");
            lines.Add($"| `{Short(type)}` | `{FolderOf(type)}` | {readers.Count} | {string.Join(", ", folders)} |");
        }
        return string.Join("\n", lines);
    }

    [Fact]
    public void The_instance_map_in_the_architecture_doc_is_the_compiled_games()
    {
        using var game = new CompiledUses(typeof(Orvantide.Game.Core.GameHandler).Assembly.Location);
        string table = Table(game, "Orvantide.Game");
        string docPath = Path.Combine(SourceTree.Root, "docs", "architecture.md");
        string doc = File.ReadAllText(docPath).ReplaceLineEndings("\n");
        int begin = doc.IndexOf(Begin, StringComparison.Ordinal), end = doc.IndexOf(End, StringComparison.Ordinal);
        Assert.True(begin >= 0 && end > begin, $"docs/architecture.md has no instance map between \"{Begin}\" and \"{End}\"");
        string shown = doc[(begin + Begin.Length)..end].Trim('\n');
        if (shown != table && Environment.GetEnvironmentVariable("ORVANTIDE_WRITE_DOCS") == "1")
        {
            File.WriteAllText(docPath, doc[..(begin + Begin.Length)] + "\n" + table + "\n" + doc[end..]);
            return;
        }
        Assert.True(shown == table, "docs/architecture.md's instance map is stale (ORVANTIDE_WRITE_DOCS=1 dotnet test --filter InstanceMap "
            + "writes it); the compiled game's is:\n" + table);
    }
}
