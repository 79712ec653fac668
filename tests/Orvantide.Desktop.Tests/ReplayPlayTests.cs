using System.Diagnostics;
using System.Globalization;
using Orvantide.Desktop.Replay;
using Orvantide.Engine.Replay;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// Play recorded in the real window and played back headless: builds, a streak at the coin mine, a
/// boost video watched to the end, travel to the world map and back, then quit; three replays of the
/// record each leave an exported save identical byte for byte to the live run's.
/// </summary>
public sealed class ReplayPlayTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("orvantide-replayplay-");

    public void Dispose()
    {
        try { _temp.Delete(recursive: true); }
        catch (IOException) { }
    }

    private string In(string name) => Path.Combine(_temp.FullName, name);

    [Fact]
    public void Play_recorded_in_the_window_replays_headless_three_times_to_the_same_exported_save()
    {
        // Two minutes when asked for (ORVANTIDE_REPLAY_SECONDS=120, the full check); a shorter play by default keeps the suite quick.
        int seconds = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIDE_REPLAY_SECONDS"), NumberStyles.None, CultureInfo.InvariantCulture, out int s) ? s : 30;
        string data = In("live"), record = In("play" + ReplayFormat.Extension);
        ReplayRunTests.WriteStartingSave(data);

        var live = SmokeTests.RunGame("--data-dir", data, "--language", "en", "--verbose", "--record", record, "--tap", ReplayRunTests.Script(seconds));
        Assert.True(live.code == 0, $"the live run ended with {live.code}\n{live.stdout}\n{live.stderr}");
        Assert.False(live.stdout.Contains("Tap: "), live.stdout); // every scripted tap found its element
        Assert.Contains("HandleRewardBasedVideoRewarded event received", live.stdout);
        Assert.Contains("Scene 9 (World map) is running", live.stdout);
        var (code, _, stderr) = ReplayRunTests.Run("--data-dir", data, "--export", In("live.dat"));
        Assert.True(code == 0, stderr);
        var liveSave = File.ReadAllBytes(In("live.dat"));

        var frames = ReplayRecord.ReadFile(record, LiveRecording.GameVersion).Frames;
        output.WriteLine($"{seconds} s of play: {frames} frames, a record of {new FileInfo(record).Length} bytes");
        foreach (var line in live.stdout.Split('\n').Where(l => l.StartsWith("Replay: recorded", StringComparison.Ordinal))) output.WriteLine(line);
        for (int i = 1; i <= 3; i++)
        {
            string replayData = In("replay" + i);
            var watch = Stopwatch.StartNew();
            var replay = ReplayRunTests.Run("--replay", record, "--data-dir", replayData);
            output.WriteLine($"replay {i}: {watch.Elapsed.TotalSeconds:0.00} s, the program's start included");
            Assert.True(replay.code == 0, $"replay {i} ended with {replay.code}\n{replay.stdout}\n{replay.stderr}");
            Assert.Contains($"Replayed {frames} frames as recorded", replay.stdout);
            (code, _, stderr) = ReplayRunTests.Run("--data-dir", replayData, "--export", In($"replay{i}.dat"));
            Assert.True(code == 0, stderr);
            Assert.Equal(liveSave, File.ReadAllBytes(In($"replay{i}.dat")));
        }
    }
}
