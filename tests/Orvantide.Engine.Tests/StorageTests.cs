namespace Orvantide.Engine.Tests;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_new_run_and_deletes_are_kept()
    {
        using var host = new HeadlessHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("ActiveQuest", 12);
        prefs.SetString("LastRewardTime", "2026-12-01 12:00:00 \"quoted\" ünï");
        prefs.SetString("Gone", "x");
        prefs.DeleteKey("Gone");
        host.Step(); // written at the end of the frame

        var again = new Preferences(host.DataFolder);
        Assert.Equal(12, again.GetInt("ActiveQuest"));
        Assert.Equal("2026-12-01 12:00:00 \"quoted\" ünï", again.GetString("LastRewardTime"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal("", again.GetString("ActiveQuest")); // a number is no text
        Assert.Empty(Directory.GetFiles(host.DataFolder, "*.tmp", SearchOption.AllDirectories));

        again.DeleteAll();
        again.Save();
        Assert.Empty(new Preferences(host.DataFolder).Keys);
    }

    [Theory]
    [InlineData("{\"ActiveQuest\": 3,")]          // cut off mid-write
    [InlineData("[1, 2, 3]")]                     // not an object
    [InlineData("{\"ActiveQuest\": 3.5}")]         // not a whole number
    [InlineData("{\"ActiveQuest\": 99999999999}")] // out of range
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_kept_aside_the_store_starts_empty_and_one_line_is_logged(string content)
    {
        using var host = new HeadlessHost();
        File.WriteAllText(Path.Combine(host.DataFolder, Preferences.FileName), content);
        var prefs = host.Runtime.Preferences;
        Assert.Empty(prefs.Keys);
        Assert.Single(host.Log, l => l.Contains("preferences", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(content, File.ReadAllText(Path.Combine(host.DataFolder, Preferences.FileName + ".damaged")));

        prefs.SetInt("ActiveQuest", 4);
        prefs.Save();
        Assert.Equal(4, new Preferences(host.DataFolder).GetInt("ActiveQuest"));
    }

    [Fact]
    public void Two_games_have_their_own_data_folder_and_store_removed_with_the_host()
    {
        string folder;
        using (var a = new HeadlessHost())
        using (var b = new HeadlessHost())
        {
            folder = a.DataFolder;
            Assert.NotEqual(a.DataFolder, b.DataFolder);
            a.Runtime.Preferences.SetInt("k", 1);
            Assert.False(b.Runtime.Preferences.HasKey("k"));
        }
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Changes_are_written_on_pause()
    {
        using var host = new HeadlessHost();
        host.Runtime.Preferences.SetInt("AndroidRated", 1);
        host.Runtime.Pause();
        Assert.False(host.Runtime.Preferences.HasUnsavedChanges);
        Assert.Equal(1, new Preferences(host.DataFolder).GetInt("AndroidRated"));
    }
}

public class DataFolderTests
{
    [Theory]
    [InlineData("linux", "XDG_DATA_HOME", "/data/me", "/data/me/Orvantide")]
    [InlineData("linux", "XDG_DATA_HOME", "relative/dir", "/home/me/.local/share/Orvantide")]
    [InlineData("linux", null, null, "/home/me/.local/share/Orvantide")]
    [InlineData("macos", null, null, "/home/me/Library/Application Support/Orvantide")]
    public void The_default_folder_is_the_platforms_usual_place(string platform, string? variable, string? value, string expected)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // the paths below are written with '/'
        string? Env(string name) => name == variable ? value : null;
        Assert.Equal(expected, DataFolder.DefaultPath(platform, Env, "/home/me"));
    }

    [Fact]
    public void A_requested_folder_is_used_and_created()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orvantide-dd-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            Assert.Equal(Path.GetFullPath(dir), DataFolder.Prepare(dir));
            Assert.True(Directory.Exists(dir));
        }
        finally { Directory.Delete(Path.GetDirectoryName(dir)!, true); }
    }
}
