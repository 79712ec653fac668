namespace Orvantide.Game.Tests.Architecture;

/// <summary>The repository's source files, for the tests that read the code itself.</summary>
internal static class SourceTree
{
    /// <summary>The repository's root (the folder of Orvantide.slnx), found upwards from the test's folder.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The game project's folder.</summary>
    public static string Game => Path.Combine(Root, "src", "Orvantide.Game");

    /// <summary>Every C# file below <paramref name="folder"/>, build output left out, as (path relative to it, lines).</summary>
    public static IEnumerable<(string Path, string[] Lines)> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(folder, p).Replace('\\', '/'))
            .Where(p => !p.Split('/').Any(part => part is "obj" or "bin"))
            .Order(StringComparer.Ordinal)
            .Select(p => (p, File.ReadAllLines(Path.Combine(folder, p))));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvantide.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Orvantide.slnx) is not above " + AppContext.BaseDirectory);
    }
}
