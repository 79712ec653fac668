using System.Diagnostics;
using Orvantide.Engine.Replay;
using Orvantide.Game.Core;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// A short record played back in the window to the same save, a record never written over the
/// game's own files, and the replay's command line refusing a bad record with one line and exit
/// code 2. (The long scripted play is <see cref="ReplayPlayTests"/>, a class of its own so that it
/// runs beside these rather than after them.)
/// </summary>
public sealed class ReplayRunTests(ReplayRunTests.ShortPlay shortPlay) : IDisposable, IClassFixture<ReplayRunTests.ShortPlay>
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("orvantide-replayrun-");
    private readonly ShortPlay _short = shortPlay;

    /// <summary>A few seconds of play in the window (a build, mine taps, quit), recorded, and the save it left, exported: made once for the tests that need a sound record.</summary>
    public sealed class ShortPlay : IDisposable
    {
        private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("orvantide-short-");

        public ShortPlay()
        {
            Record = Path.Combine(_temp.FullName, "short" + ReplayFormat.Extension);
            string data = Path.Combine(_temp.FullName, "data");
            var live = SmokeTests.RunGame("--data-dir", data, "--record", Record, "--tap", "BuildButton@220x2,Mine@240x6,quit@330");
            Assert.True(live.code == 0, live.stderr);
            var (code, _, stderr) = Run("--data-dir", data, "--export", Path.Combine(_temp.FullName, "short.dat"));
            Assert.True(code == 0, stderr);
            Save = File.ReadAllBytes(Path.Combine(_temp.FullName, "short.dat"));
        }

        public string Record { get; }
        public byte[] Save { get; }

        public void Dispose()
        {
            try { _temp.Delete(recursive: true); }
            catch (IOException) { }
        }
    }

    public void Dispose()
    {
        try { _temp.Delete(recursive: true); }
        catch (IOException) { }
    }

    private string In(string name) => Path.Combine(_temp.FullName, name);

    /// <summary>The program without a display (a replay and an export need none).</summary>
    internal static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(TestPaths.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        return SmokeTests.Run(psi);
    }

    /// <summary>A game well under way: coins to spend and more than enough profit for the boost button, saved a moment ago.</summary>
    internal static void WriteStartingSave(string data)
    {
        var world = DefaultWorld.CreateDefaultGameData(DateTime.Now, Languages.English);
        world.CurrentBalance = 250_000;
        foreach (var segment in world.Landmarks[0].Segments.Take(3)) segment.BuiltPiecesCount = segment.TotalPiecesCount / 2;
        Assert.True(world.GlobalProfitPerSecond >= 30, $"the starting save earns only {world.GlobalProfitPerSecond}/s");
        Assert.True(SaveTransfer.StoreIn(data).Save(new PersistData.newSaveData { dic = SaveSnapshot.WriteDataToDictionary(world, 2), TimeStamp = DateTime.Now }));
    }

    /// <summary>
    /// The scripted play, in frames of 1/60 s of play: past the loading screen builds, a mine
    /// streak, the boost panel and its video (watched to the end, closed, the reward card's OK, the
    /// panel closed), the map panel and the world map, back to the landmark (Esc), and more builds
    /// and streaks (by tap and by key) until <paramref name="seconds"/>.
    /// </summary>
    internal static string Script(int seconds)
    {
        var taps = new List<string>
        {
            "BuildButton@300x10", "Mine@400x30", "ProfitBoostPanelButton@640", "AddProfitBoostButton@700",
            "AdBreakCanvas/AdBreak/Content/CloseButton@1120", "OkButton@1200", "ProfitBoostPanel/Card/CloseButton@1260",
            "MapButton@1320", "WorldMapButton@1400", "key:Escape@1640", "BuildButton@1860x5",
        };
        for (int at = 2160; at < seconds * 60 - 300; at += 900)
            taps.AddRange([$"Mine@{at}x20", $"BuildButton@{at + 300}x8", $"key:Down@{at + 420}", $"key:Space@{at + 480}x3"]);
        taps.Add($"quit@{seconds * 60}");
        return string.Join(",", taps);
    }

    private byte[] ShortRecord() => File.ReadAllBytes(_short.Record);

    [Fact]
    public void A_record_played_back_in_the_window_leaves_the_same_save()
    {
        string data = In("windowed");
        var replay = SmokeTests.RunGame("--replay", _short.Record, "--window", "--data-dir", data);
        Assert.True(replay.code == 0, $"exit code {replay.code}\n{replay.stdout}\n{replay.stderr}");
        Assert.Contains("as recorded", replay.stdout);
        var (code, _, stderr) = Run("--data-dir", data, "--export", In("windowed.dat"));
        Assert.True(code == 0, stderr);
        Assert.Equal(_short.Save, File.ReadAllBytes(In("windowed.dat")));
    }

    [Fact]
    public void A_record_is_never_written_over_the_games_own_files()
    {
        string data = In("own");
        WriteStartingSave(data);
        string save = Path.Combine(data, "userData", "default.dat");
        var before = File.ReadAllBytes(save);
        var (code, stdout, stderr) = SmokeTests.RunGame("--data-dir", data, "--record", save, "--tap", "quit@60");
        Assert.True(code == 2, $"exit code {code}\n{stdout}\n{stderr}");
        Assert.Contains("it is one of the game's own files", stderr);
        Assert.Equal(before, File.ReadAllBytes(save));
    }

    public static TheoryData<string, string> BadRecords => new()
    {
        { "missing", "there is no record file" },
        { "folder", "is a folder, not a file" },
        { "foreign", "not a record of this game" },
        { "truncated", "truncated" },
        { "damaged", "damaged" },
        { "another version", "another version of the game (Orvantide 0.1)" },
        { "data folder in use", "must be an empty folder" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_record_or_folder_gets_one_line_and_exit_code_2(string how, string says)
    {
        string file = In("bad" + ReplayFormat.Extension);
        string data = In("replay-data");
        switch (how)
        {
            case "missing": break;
            case "folder": Directory.CreateDirectory(file); break;
            case "foreign": File.WriteAllText(file, "{\"not\": \"a record\"}"); break;
            case "truncated": File.WriteAllBytes(file, ShortRecord()[..^20]); break;
            case "damaged":
                var bytes = ShortRecord();
                bytes[bytes.Length / 2] ^= 0x40;
                File.WriteAllBytes(file, bytes);
                break;
            case "another version":
                var output = new MemoryStream();
                new ReplayRecorder(new ReplayStart { GameVersion = "Orvantide 0.1" }, new FrameWallClock(TimeZoneInfo.Utc), output).Finish();
                File.WriteAllBytes(file, output.ToArray());
                break;
            case "data folder in use":
                File.WriteAllBytes(file, ShortRecord());
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
                break;
        }
        var (code, stdout, stderr) = Run("--replay", file, "--data-dir", data);
        Assert.True(code == 2, $"exit code {code}\n{stdout}\n{stderr}");
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(says, lines[0]);
        Assert.StartsWith("Orvantide: ", lines[0]);
        if (how == "data folder in use") Assert.Equal(["prefs.json"], Directory.GetFiles(data).Select(Path.GetFileName));
    }
}
