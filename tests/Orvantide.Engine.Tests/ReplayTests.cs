/*
 * Drives ReplayRecorder and ReplayPlayer over a small scene whose Tally component folds what each
 * frame saw into a ReplayCheck. Record plays scripted frames in a game from NewGame and returns
 * the bytes with the final check, clock and time. Player reads such bytes, builds a second game
 * through the same NewGame, and gives it to a ReplayPlayer together with its clock. The tests then
 * compare the two ends, or alter the tally or the bytes and look at how the replay stops. Both
 * games need the same seed, scene and starting size, because all of these reach the tally.
 */
using System.Numerics;
using Orvantide.Engine.Replay;

namespace Orvantide.Engine.Tests;

/// <summary>
/// A record of play made as the desktop makes it (a clock that moves between frames, irregular
/// frame times, every kind of input, a pause with time away, a resize) and played back into a
/// fresh game: the same state frame for frame; a game that differs is caught at the first check;
/// a file that is not a whole record of this version is refused with one plain reason.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// NewGame adds one folder for each game it builds; Dispose deletes them after the test.
    /// </summary>
    private readonly List<string> _folders = new();

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so that
        // cleaning up does not fail a test that passed.
        foreach (var f in _folders)
            try { Directory.Delete(f, recursive: true); } catch (IOException) { }
    }

    /// <summary>Everything a frame can see of the outside: input, clock, random source, time, size; noted each frame.</summary>
    private sealed class Tally : Component
    {
        public int Clicks, Pauses;
        public double Sum;
        public string Keys = "", Text = "";
        public long ClockSum;
        /// <summary>
        /// OnFrame throws at this frame, after it has added the frame to the tally; -1 turns this
        /// off.
        /// </summary>
        public int CrashAtFrame = -1;
        /// <summary>
        /// At this frame OnFrame counts a click that no input caused, which makes a replay differ
        /// from its record; -1 turns this off.
        /// </summary>
        public int BumpAtFrame = -1;

        protected override void OnFrame()
        {
            var input = Runtime.Input;
            foreach (var k in input.KeyPresses) Keys += k + ",";
            Text += input.TypedText;
            // One random number is drawn each frame, so an extra or missing draw anywhere in the
            // game shifts all later sums. The small weights keep the pointer's axes apart: at
            // (2.25, 301.5) it adds 0.00225 and 0.0003015.
            Sum += input.WheelDelta + input.ScreenPosition.X * 1e-3 + input.ScreenPosition.Y * 1e-6 + Runtime.Time.UnscaledDeltaTime
                + Runtime.Random.NextDouble() + (input.PrimaryHeld ? 1000 : 0) + Runtime.UI.ScreenSize.X;
            // The remainder keeps each frame's share below 1,000,003, so the sum stays small while
            // a clock that is off by a single tick still changes it.
            ClockSum += Runtime.Clock.Now.Ticks % 1_000_003;
            if (Runtime.Time.FrameCount == CrashAtFrame) throw new InvalidOperationException("the tally broke");
            if (Runtime.Time.FrameCount == BumpAtFrame) Clicks++;
        }

        protected override void OnApplicationPause(bool paused) { if (paused) Pauses++; }

        /// <summary>
        /// The tests read Clicks back as Pieces and the joined string as State, so a difference in
        /// clicks alone can be told from one in keys, text, clock or pauses.
        /// </summary>
        public ReplayCheck Check() => new(Sum, Clicks, $"{Keys}|{Text}|{ClockSum}|{Pauses}");
    }

    /// <summary>
    /// Builds the one-button game used for both recording and playback. Each game gets an empty
    /// data folder of its own, so nothing saved by one can reach the other. A startClicks other
    /// than 0 makes the game differ before its first frame.
    /// </summary>
    private (GameRuntime game, Tally tally) NewGame(FrameWallClock clock, int startClicks = 0)
    {
        var folder = Directory.CreateTempSubdirectory("orvantide-replay-").FullName;
        _folders.Add(folder);
        var game = new GameRuntime(clock, 4242) { LogSink = _ => { } };
        game.SetDataFolder(folder);
        game.Services.Register<IAudioDevice>(new FakeAudioDevice());
        game.Services.Register<ITextMeasurer>(MonospaceTextMeasurer.Instance);
        game.UI.ScreenSize = new Vector2(540, 960);
        Tally tally = null!;
        game.Catalog = new SceneCatalog().Add(0, "Test", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            tally = canvas.AddComponent<Tally>();
            tally.Clicks = startClicks;
            var b = canvas.CreateUiObject("Button", new Vector2(600, 400));
            b.AddComponent<Image>();
            b.AddComponent<Button>().OnClick.AddListener(() => tally.Clicks++);
        });
        // Loading the scene runs the builder above, which assigns tally; before this call it is
        // still null.
        game.LoadScene(0);
        return (game, tally);
    }

    /// <summary>
    /// Carries the recorder along so that a test can still take a snapshot or call Finish after
    /// Record was told not to.
    /// </summary>
    private sealed record Recorded(byte[] Bytes, ReplayCheck Final, DateTime Clock, double Time, ReplayRecorder Recorder);

    /// <summary>Plays 400 frames of scripted play and records them.</summary>
    private Recorded Record(int crashAtFrame = -1, bool finish = true, MemoryStream? output = null)
    {
        // Seconds the pretended computer clock has moved on from Start. The clock's delegate reads
        // this variable, so adding to it is what makes time pass, with no real waiting.
        double computer = 0;
        var random = new Random(9);
        var clock = new FrameWallClock(TimeZoneInfo.FindSystemTimeZoneById("Europe/Paris"), Start, () => Start.AddSeconds(computer));
        var (game, tally) = NewGame(clock);
        tally.CrashAtFrame = crashAtFrame;
        var start = new ReplayStart { GameVersion = "test 1", Seed = 4242, ClockUtc = clock.UtcNow, ZoneId = clock.Zone.Id, Zone = clock.Zone.ToSerializedString(), ScreenWidth = 540, ScreenHeight = 960 };
        output ??= new MemoryStream();
        var recorder = new ReplayRecorder(start, clock, output, tally.Check);
        game.Record(recorder);
        // The point is worked out once, for the 540 by 960 screen. Before the resize at frame 250,
        // cases 3 and 5 each come up 7 times, which aims 14 clicks at the button, more than the 10
        // the replay test asks for.
        var button = game.UI.CanvasToScreen(game.UI.FindObject("Button")!.GetComponent<RectTransform>()!.CanvasCenter);
        var input = game.Input;
        for (int frame = 1; frame <= 400; frame++)
        {
            double dt = 0.008 + random.NextDouble() * 0.03;
            // The clock moves by the frame time give or take up to 1 ms, so a replay cannot
            // rebuild it by adding up frame times; it has to come from the record.
            computer += dt + (random.NextDouble() - 0.5) * 0.002;
            if (frame == 300) computer += 5; // the computer's clock jumps: the game's takes it
            // The script repeats every 40 frames. Case 3 presses and releases within one frame,
            // while 5 and 6 spread a click over two; key A stays down from 7 to 8 with B tapped
            // meanwhile. Remainders without a case are frames with no new input.
            switch (frame % 40)
            {
                case 1: input.PointerMove(new Vector2(frame % 500, 300)); break;
                case 2: input.PointerMove(new Vector2(frame % 500 + 0.25f, 301.5f)); break;
                case 3: input.PointerDown(PointerButton.Primary, button); input.PointerUp(PointerButton.Primary, button); break;
                case 5: input.PointerDown(PointerButton.Primary, button); break;
                case 6: input.PointerUp(PointerButton.Primary, button); break;
                case 7: input.KeyDown(Key.A); input.KeyTapped(Key.B); break;
                case 8: input.KeyUp(Key.A); input.Type("?é"); input.Wheel(1.5f); break;
                case 9: input.FeedPointer(new Vector2(10, 20), true, false); break;
                case 10: input.FeedPointer(new Vector2(12, 20), false, false); break;
            }
            if (frame == 200)
            {
                // Three hours pass between Pause and Resume with no step in between, so the record
                // must carry a clock jump that belongs to no frame time.
                game.Pause();
                computer += 3 * 3600;
                game.Resume();
            }
            if (frame == 250) game.UI.ScreenSize = new Vector2(800, 600);
            try { game.Step((float)dt); }
            catch (InvalidOperationException e)
            {
                // A crashed run returns here without Quit or Finish. The snapshot is given the
                // exception's type and message, and the crash test expects to read that same text
                // back from the player.
                return new Recorded(recorder.Snapshot(e.GetType().FullName + ": " + e.Message)!, tally.Check(), clock.UtcNow, game.Time.UnscaledTimeSinceStart, recorder);
            }
        }
        var final = tally.Check();
        game.Quit();
        // Without Finish the stream lacks its end, which the refusal test needs; the snapshot test
        // calls Finish itself later.
        if (finish) recorder.Finish();
        return new Recorded(output.ToArray(), final, clock.UtcNow, game.Time.UnscaledTimeSinceStart, recorder);
    }

    /// <summary>
    /// Prepares a replay without starting it. The clock begins at the recorded time and zone and
    /// gets no time source here, unlike the one in Record. Bytes that ReplayRecord.Read refuses
    /// throw from this method, before any game is built.
    /// </summary>
    private (ReplayPlayer player, GameRuntime game, Tally tally, FrameWallClock clock) Player(byte[] bytes, int startClicks = 0)
    {
        var record = ReplayRecord.Read(bytes, "test 1");
        var clock = new FrameWallClock(record.Start.TimeZone(), record.Start.ClockUtc);
        var (game, tally) = NewGame(clock, startClicks);
        return (new ReplayPlayer(record, game, clock, tally.Check), game, tally, clock);
    }

    [Fact]
    public void A_replay_plays_the_recorded_input_clock_and_frame_times_back_to_the_same_state()
    {
        var recorded = Record();
        Assert.True(recorded.Final.Pieces >= 10, $"only {recorded.Final.Pieces} clicks reached the button");
        Assert.Contains("A,B,", recorded.Final.State);

        var (player, game, tally, clock) = Player(recorded.Bytes);
        player.PlayToEnd();

        Assert.Null(player.Divergence);
        Assert.True(player.Quit);
        Assert.Equal(400, player.Frame);
        // Integer division gives 13, for the checks at frames 30 to 390; with the one at the quit,
        // ChecksPassed is 14.
        Assert.Equal(400 / 30, player.ChecksPassed - 1); // every 30 frames, and once more at the quit
        Assert.Equal(recorded.Final, tally.Check());
        Assert.Equal(recorded.Clock, clock.UtcNow);
        // Compared without a tolerance: the frame times must come back exactly, since even a small
        // rounding would add up over 400 frames.
        Assert.Equal(recorded.Time, game.Time.UnscaledTimeSinceStart);
        Assert.Equal(1, tally.Pauses);
    }

    /// <summary>
    /// Both rows put the tally one click ahead of the record. In the second, the check at 90 still
    /// agrees, the extra click comes at 100 and the check at 120 finds it. An AgreedAt of -1 means
    /// that no check had agreed.
    /// </summary>
    [Theory]
    [InlineData(0, 30, -1)]    // different from the start: the first check says so
    [InlineData(100, 120, 90)] // a game that goes another way at frame 100: caught at the next check, after one that agreed
    public void A_replay_that_goes_another_way_stops_at_the_first_check_and_says_what_differed(int from, long caught, long agreed)
    {
        var recorded = Record();
        var (player, _, tally, _) = Player(recorded.Bytes, startClicks: from == 0 ? 1 : 0);
        tally.BumpAtFrame = from == 0 ? -1 : from;
        player.PlayToEnd();

        Assert.NotNull(player.Divergence);
        Assert.Equal(caught, player.Divergence!.Frame);
        Assert.Equal(agreed, player.Divergence.AgreedAt);
        Assert.Equal(caught, player.Frame); // it stopped there
        var m = System.Text.RegularExpressions.Regex.Match(player.Divergence.What, @"^pieces (\d+) instead of (\d+)$");
        Assert.True(m.Success, player.Divergence.What); // the click count alone: balance and state agree
        // The first number is the replay's count and the second the record's, so the first must be
        // exactly one higher.
        Assert.Equal(int.Parse(m.Groups[2].Value) + 1, int.Parse(m.Groups[1].Value));
        Assert.StartsWith($"the replay differs from the record at frame {caught}", player.Divergence.ToString());
    }

    [Fact]
    public void A_crash_reports_record_plays_back_into_the_same_crash_in_the_same_frame()
    {
        var recorded = Record(crashAtFrame: 123);
        var record = ReplayRecord.Read(recorded.Bytes, "test 1");
        Assert.True(record.EndsInCrash);
        Assert.Equal(123, record.Frames);

        var (player, _, tally, _) = Player(recorded.Bytes);
        tally.CrashAtFrame = 123; // the same code, the same fault
        // The player lets the game's own exception through unchanged, so the test can catch it by
        // its type and compare its message with the recorded text.
        var crash = Assert.Throws<InvalidOperationException>(player.PlayToEnd);
        Assert.Equal(123, player.Frame);
        Assert.Equal("System.InvalidOperationException: " + crash.Message, player.RecordedCrash);
    }

    [Fact]
    public void The_record_file_written_as_the_game_runs_is_the_record_kept_in_memory()
    {
        var file = new MemoryStream();
        var recorded = Record(finish: false, output: file);
        // Taken before Finish, yet it must equal the file after Finish: a snapshot has to close
        // its copy just as Finish does, and leave the running recorder undisturbed.
        var snapshot = recorded.Recorder.Snapshot()!;
        recorded.Recorder.Finish();
        Assert.Equal(snapshot, file.ToArray());
    }

    /// <summary>
    /// The first string picks an arm of the switch in the test below and the second is a piece of
    /// the expected message. A new row needs its own arm, or the test throws ArgumentException.
    /// </summary>
    public static TheoryData<string, string> BadRecords => new()
    {
        { "empty", "truncated" },
        { "foreign", "not a record of this game" },
        { "cut in its header", "truncated" },
        { "cut in a section", "truncated" },
        { "without its end", "has no end" },
        { "a byte changed", "damaged" },
        { "bytes after its end", "damaged" },
        { "another format", "another version of the game" },
        { "another game version", "another version of the game (test 0); this is test 1" },
        { "a file outside its folder", "outside its data folder" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_record_that_is_not_whole_sound_and_of_this_version_is_refused_with_one_reason(string how, string reason)
    {
        var good = Record().Bytes;
        byte[] Unended()
        {
            var file = new MemoryStream();
            Record(finish: false, output: file);
            return file.ToArray();
        }
        // These offsets depend on the file's layout: a cut at 10 must fall inside the header,
        // index 8 must belong to the format's version, and the last 9 bytes must not hold a whole
        // section. A change of layout has to move them too.
        byte[] bytes = how switch
        {
            "empty" => [],
            "foreign" => "GIF89a and then some"u8.ToArray(),
            "cut in its header" => good[..10],
            "cut in a section" => good[..(good.Length - 9)],
            "without its end" => Unended(),
            "a byte changed" => Changed(good, good.Length / 2),
            "bytes after its end" => [.. good, 0],
            "another format" => Changed(good, 8),
            "another game version" => Versioned("test 0"),
            "a file outside its folder" => Versioned("test 1", new ReplayFile("../../outside", [1])),
            _ => throw new ArgumentException(how),
        };
        var e = Assert.ThrowsAny<ReplayFormatException>(() => ReplayRecord.Read(bytes, "test 1"));
        Assert.Contains(reason, e.Message);
        // Only the two rows about another version may give the derived exception type; for the
        // others it must be the plain format error.
        Assert.Equal(reason.Contains("version"), e is ReplayVersionException);
        Assert.DoesNotContain('\n', e.Message);
    }

    private static byte[] Changed(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // An exclusive or with a value other than zero changes the byte whatever it held, and
        // working on a copy leaves the good record intact.
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// Makes a complete record with no frames, sound in everything but the version or files passed
    /// in, so that a refusal can only come from those.
    /// </summary>
    private static byte[] Versioned(string version, params ReplayFile[] files)
    {
        var output = new MemoryStream();
        var clock = new FrameWallClock(TimeZoneInfo.Utc, Start);
        var recorder = new ReplayRecorder(new ReplayStart { GameVersion = version, Files = files }, clock, output);
        recorder.Finish();
        return output.ToArray();
    }

    [Fact]
    public void Damage_inside_a_sound_looking_record_stops_the_replay_with_a_reason_never_with_a_crash()
    {
        var good = ReplayRecord.Read(Record().Bytes, "test 1");
        // The fixed seed makes all 60 trials damage the same places in each run, so a failure can
        // be repeated.
        var random = new Random(31);
        int refused = 0;
        for (int trial = 0; trial < 60; trial++)
        {
            // The entries changed in a few bytes and packed again with sound check sums: only the
            // player's own checks stand between them and the game.
            var entries = good.Entries.ToArray();
            // Changes one to three bytes. A new value may happen to equal the old one, so a trial
            // can leave the entries as they were.
            for (int k = random.Next(1, 4); k > 0; k--) entries[random.Next(entries.Length)] = (byte)random.Next(256);
            var file = new ByteWriter();
            ReplayFormat.WriteHeader(file, "test 1");
            var start = new ByteWriter();
            good.Start.Write(start);
            ReplayFormat.WriteSection(file, ReplayFormat.StartSection, ReplayFormat.Compress(start.Span));
            ReplayFormat.WriteSection(file, ReplayFormat.FramesSection, ReplayFormat.Compress(entries));
            var end = new ByteWriter();
            // The end section repeats the true frame count, so the damaged entries may no longer
            // match it.
            end.UVar((ulong)good.Frames);
            end.Byte(0);
            ReplayFormat.WriteSection(file, ReplayFormat.EndSection, end.Span);

            // Stands outside the try on purpose of the test: reading must accept the repacked
            // file, and a refusal here fails the test instead of counting as noticed damage.
            var (player, _, _, _) = Player(file.ToArray());
            // Only ReplayFormatException is caught, so any other exception from playing damaged
            // entries fails the test. A trial that plays through or merely diverges is allowed and
            // not counted.
            try { player.PlayToEnd(); }
            catch (ReplayFormatException e)
            {
                Assert.DoesNotContain('\n', e.Message);
                refused++;
            }
        }
        Assert.True(refused > 0, "no damage was noticed");
    }

    /// <summary>
    /// An accepted path comes back unchanged. Steps to a parent, rooted paths, drive prefixes,
    /// backslashes and the empty path are refused on every system, even where a backslash or colon
    /// would be legal in a file name.
    /// </summary>
    [Theory]
    [InlineData("userData/default.dat", true)]
    [InlineData("prefs.json", true)]
    [InlineData("../prefs.json", false)]
    [InlineData("userData/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:boot.ini", false)]
    [InlineData("userData\\default.dat", false)]
    [InlineData("", false)]
    public void A_record_lays_out_files_only_inside_its_data_folder(string path, bool allowed)
    {
        if (allowed) Assert.Equal(path, ReplayStart.CheckedPath(path));
        else Assert.Throws<ReplayFormatException>(() => ReplayStart.CheckedPath(path));
    }
}
