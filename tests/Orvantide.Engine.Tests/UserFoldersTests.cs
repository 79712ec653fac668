/*
 * Checks how UserFolders.Documents picks a folder, with a throwaway home and a made-up environment
 * in place of the real user's settings.
 */
namespace Orvantide.Engine.Tests;

public sealed class UserFoldersTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("orvantide-home-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>
    /// Writes the user-dirs file only when a row supplies one, then returns the lookup. Other names
    /// give null, so nothing leaks in from the machine.
    /// </summary>
    private Func<string, string?> Environment(string? documentsVariable = null, string? userDirs = null)
    {
        if (userDirs != null)
        {
            Directory.CreateDirectory(Path.Combine(_home, ".config"));
            File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), userDirs);
        }
        return name => name switch
        {
            "HOME" => _home,
            "XDG_DOCUMENTS_DIR" => documentsVariable,
            _ => null,
        };
    }

    [Theory]
    [InlineData(null, "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_DOCUMENTS_DIR=\"$HOME/Dokumente\"\n", "Dokumente")]
    [InlineData("{home}/Papers", null, "Papers")]
    [InlineData(null, "XDG_DOCUMENTS_DIR=\"$HOME/\"\n", "")]            // set to home: switched off
    [InlineData(null, "XDG_DOCUMENTS_DIR=\"relative/path\"\n", "")]     // not absolute
    [InlineData(null, null, "")]                                        // no user-dirs file
    [InlineData(null, "XDG_DOCUMENTS_DIR=\"$HOME/Missing\"\n", "")]     // a folder that does not exist
    public void The_documents_folder_is_the_xdg_one_else_home(string? variable, string? userDirs, string expected)
    {
        foreach (var name in new[] { "Dokumente", "Papers" }) Directory.CreateDirectory(Path.Combine(_home, name));
        // Attribute arguments must be constants, so rows write {home} and the random path is
        // filled in here.
        var environment = Environment(variable?.Replace("{home}", _home), userDirs);
        // An empty expected name combines to the home folder itself; trimming makes a trailing
        // slash irrelevant.
        Assert.Equal(Path.Combine(_home, expected).TrimEnd('/'), UserFolders.Documents(environment).TrimEnd('/'));
    }
}
