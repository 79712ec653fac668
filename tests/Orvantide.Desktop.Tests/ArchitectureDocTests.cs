/*
 * Holds docs/architecture.md to the compiled program, so that the text cannot drift from the code
 * unnoticed. Three of the tests cut a passage or a pattern out of the doc and compare the names in
 * it with what the assemblies, the option table or the bench table contain. The remaining test
 * leaves the doc aside and looks only at how the desktop program's types are spread over its
 * source files. The tests share no state: each reads the doc or the assemblies afresh.
 */
using System.Text.RegularExpressions;
using Orvantide.Game.Tests.Architecture;

namespace Orvantide.Desktop.Tests;

/// <summary>The claims of docs/architecture.md that the code can check: the threads, the options, the benchmarks.</summary>
public class ArchitectureDocTests
{
    /// <summary>
    /// Line endings become "\n" because Section finds its lines by that character, whatever the
    /// checkout wrote.
    /// </summary>
    private static string Doc() => File.ReadAllText(Path.Combine(TestPaths.RepoRoot, "docs", "architecture.md")).ReplaceLineEndings("\n");

    /// <summary>The doc's text from the line that starts with <paramref name="start"/> to the next line starting with <paramref name="next"/>.</summary>
    private static string Section(string start, string next)
    {
        string doc = Doc();
        // The leading "\n" ties the match to the start of a line, so the same words in
        // mid-sentence are passed over.
        int at = doc.IndexOf("\n" + start, StringComparison.Ordinal);
        Assert.True(at >= 0, $"docs/architecture.md has no line starting \"{start}\"");
        // The search begins past the start text, so a heading that itself begins with "## " does
        // not end its own section. With no later match the section runs to the end of the doc.
        int end = doc.IndexOf("\n" + next, at + start.Length + 1, StringComparison.Ordinal);
        return end < 0 ? doc[at..] : doc[at..end];
    }

    // What starts work on another thread, or has the runtime call back on one.
    private static readonly (string Type, string Member)[] OffThread =
    [
        ("System.Threading.Thread", ".ctor"), ("System.Threading.Tasks.Task", "Run"), ("System.Threading.Tasks.TaskFactory", "StartNew"),
        ("System.Threading.Tasks.Parallel", "For"), ("System.Threading.Tasks.Parallel", "ForEach"),
        ("System.Threading.ThreadPool", "QueueUserWorkItem"), ("System.Threading.ThreadPool", "UnsafeQueueUserWorkItem"),
        ("System.Threading.Timer", ".ctor"), ("System.Timers.Timer", ".ctor"),
        ("System.Runtime.InteropServices.PosixSignalRegistration", "Create"), ("System.AppDomain", "add_UnhandledException"),
        ("System.Diagnostics.Process", "WaitForExitAsync"), ("System.Diagnostics.Process", "add_Exited"),
    ];

    [Fact]
    public void Every_type_that_puts_work_off_the_main_thread_is_named_where_the_doc_lists_them()
    {
        string section = Section("## What runs off the main thread", "## ");
        var missing = new List<string>();
        foreach (var assembly in new[] { typeof(Orvantide.Engine.GameRuntime).Assembly, typeof(Orvantide.Game.Core.GameHandler).Assembly, typeof(CommandLine).Assembly })
        {
            using var compiled = new CompiledUses(assembly.Location);
            foreach (var use in compiled.ExternalMembers().Where(u => OffThread.Contains((u.Used, u.UsedMember))))
            {
                if (use.User.StartsWith("Orvantide.Desktop.Tools.", StringComparison.Ordinal)) continue; // the benchmarks' own helpers
                string type = use.User[(use.User.LastIndexOf('.') + 1)..];
                // The name must end at a backtick and follow a backtick or slash: for Foo, both
                // `Foo` and `Bar/Foo` count, while `FooBar` does not.
                if (!Regex.IsMatch(section, @"[`/]" + Regex.Escape(type) + "`"))
                    missing.Add($"{use.User}.{use.Member} ({use.Used}.{use.UsedMember})");
            }
        }
        Assert.True(missing.Count == 0, "docs/architecture.md's \"What runs off the main thread\" does not name:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void The_docs_command_line_paragraph_names_every_option_and_no_other()
    {
        string paragraph = Section("- **Command line**", "- **");
        var named = Regex.Matches(paragraph, @"`(--[a-z-]+)").Select(m => m.Groups[1].Value).ToHashSet();
        var options = CommandLine.All.Select(o => o.Name).ToHashSet();
        Assert.Empty(options.Except(named).Order());
        // These three may stand in the paragraph without being in CommandLine.All; another unknown
        // name fails.
        Assert.Empty(named.Except(options).Except(["--help", "--help-all", "--version"]).Order());
    }

    [Fact]
    public void The_doc_lists_every_window_bench()
    {
        var listed = Regex.Match(Doc(), @"`--bench ([a-z|]+)`");
        Assert.True(listed.Success, "docs/architecture.md names no `--bench a|b|…`");
        // Both sides are sorted, so the doc may list the benches in its own order, but a missing,
        // extra or repeated name fails.
        Assert.Equal(Tools.Bench.Names.Order(), listed.Groups[1].Value.Split('|').Order());
    }

    [Fact]
    public void Each_file_of_the_desktop_program_holds_the_code_of_one_top_level_type()
    {
        using var desktop = new CompiledUses(typeof(CommandLine).Assembly.Location);
        var files = desktop.FilesWithSeveralTypes("Orvantide.Desktop");
        Assert.True(files.Count == 0, "Files with several top-level types:\n" + string.Join("\n", files));
    }
}
