using System.Diagnostics;
using System.Numerics;

namespace Orvantide.Engine.Replay;

/// <summary>
/// Records a running game so that it can be played back exactly: what it started from
/// (<see cref="ReplayStart"/>), and for every frame its time, the clock, the window's size and every
/// input event fed to <see cref="InputState"/> before it, in order; pauses, resumes and the quit;
/// and every <see cref="CheckEvery"/> frames a <see cref="ReplayCheck"/> of the game.
///
/// <para>The runtime calls it (<see cref="GameRuntime.Record"/>): the input as it is fed, the frame
/// as it starts. It also keeps the game's clock (<see cref="FrameWallClock"/>): each frame moves it by
/// the frame's time, and only when that drifts more than <see cref="ClockSlack"/> from the computer's
/// does it take the computer's, so a record spends about a byte on the clock of most frames. A
/// frame's time is kept to the microsecond, and the game runs on that rounded time.</para>
///
/// <para>The record is kept in memory (compressed every few thousand frames, up to
/// <see cref="MemoryLimit"/>) so that a crash report can carry it (<see cref="Snapshot"/>), and, when
/// an output is given, written to it section by section as it grows. Sections are compressed and
/// written on a thread of the recorder's own, so no frame waits for that; what the game does never
/// depends on it.</para>
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>How far the game's clock may drift from the computer's before it takes the computer's time.</summary>
    public static readonly TimeSpan ClockSlack = TimeSpan.FromMilliseconds(20);

    /// <summary>Entries are compressed into a section once they fill this many bytes.</summary>
    public const int SectionBytes = 32 * 1024;

    private readonly object _gate = new();
    private readonly FrameWallClock _clock;
    private readonly Stream? _output;
    private readonly Func<ReplayCheck>? _probe;
    private readonly ByteWriter _entries = new(SectionBytes + 1024);
    private readonly ByteWriter _events = new(256);
    private readonly List<Section> _sections = new();
    private readonly Queue<Section> _toPack = new();
    private readonly Thread _packer;
    private readonly byte[] _header;
    private int _eventCount;
    private long _keptBytes;
    private bool _keeping = true;
    private long _lastDtMicros = -1;
    private long _lastClockTicks;
    private Vector2 _lastScreen = new(float.NaN);
    private Vector2 _position;
    private string? _lastState;
    private bool _finished;
    private bool _outputFailed;

    public ReplayRecorder(ReplayStart start, FrameWallClock clock, Stream? output = null, Func<ReplayCheck>? probe = null)
    {
        _clock = clock;
        _output = output;
        _probe = probe;
        _lastClockTicks = clock.UtcNow.Ticks;
        var header = new ByteWriter(1024);
        ReplayFormat.WriteHeader(header, start.GameVersion);
        var body = new ByteWriter(4096);
        start.Write(body);
        ReplayFormat.WriteSection(header, ReplayFormat.StartSection, ReplayFormat.Compress(body.Span));
        _header = header.ToArray();
        _keptBytes = _header.Length;
        Write(_header);
        _packer = new Thread(Pack) { IsBackground = true, Name = "Record compression" };
        _packer.Start();
    }

    /// <summary>Frames between two checks of the game's state.</summary>
    public int CheckEvery { get; init; } = 30;

    /// <summary>The most the record keeps in memory; a longer run goes on unrecorded (one log line).</summary>
    public long MemoryLimit { get; init; } = 64L << 20;

    /// <summary>Receives one line when the record stops (too long, or its file failed).</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The bytes of the record so far (compressed sections, and the entries not yet compressed).</summary>
    public long Bytes
    {
        get
        {
            lock (_gate) return _keptBytes + _toPack.Sum(s => (long)s.RawLength) + _entries.Length;
        }
    }

    /// <summary>True while the record keeps everything (false once it reached <see cref="MemoryLimit"/>).</summary>
    public bool Complete => _keeping;

    /// <summary>Time spent recording, in <see cref="Stopwatch"/> ticks (for the benchmark).</summary>
    public long OwnTicks { get; private set; }

    // ------------------------------------------------------------------ input, as fed

    internal void PointerDown(PointerButton b, Vector2 p) => PointerEvent(ReplayFormat.PointerDown, b, p);
    internal void PointerUp(PointerButton b, Vector2 p) => PointerEvent(ReplayFormat.PointerUp, b, p);

    private void PointerEvent(byte kind, PointerButton b, Vector2 p)
    {
        _events.Byte(kind);
        _events.Byte((byte)b);
        _events.Float(p.X);
        _events.Float(p.Y);
        _position = p;
        _eventCount++;
    }

    internal void Move(Vector2 p)
    {
        if (p == _position) return;
        float dx = p.X - _position.X, dy = p.Y - _position.Y;
        // Whole pixels (the usual mouse) cost a byte or two each way; anything else is kept exactly.
        if (IsWhole(p.X) && IsWhole(p.Y) && IsWhole(_position.X) && IsWhole(_position.Y) && Math.Abs(dx) < 1e6f && Math.Abs(dy) < 1e6f)
        {
            _events.Byte(ReplayFormat.MoveBy);
            _events.SVar((long)dx);
            _events.SVar((long)dy);
        }
        else
        {
            _events.Byte(ReplayFormat.MoveTo);
            _events.Float(p.X);
            _events.Float(p.Y);
        }
        _position = p;
        _eventCount++;
    }

    private static bool IsWhole(float f) => MathF.Floor(f) == f && MathF.Abs(f) < 1e7f;

    internal void Wheel(float delta)
    {
        _events.Byte(ReplayFormat.Wheel);
        _events.Float(delta);
        _eventCount++;
    }

    internal void Key(byte kind, Key key)
    {
        _events.Byte(kind);
        _events.Byte((byte)key);
        _eventCount++;
    }

    internal void Type(string text)
    {
        _events.Byte(ReplayFormat.Type);
        _events.Text(text);
        _eventCount++;
    }

    /// <summary>A file dropped onto the window (its path; the file itself is not kept).</summary>
    public void Drop(string path)
    {
        _events.Byte(ReplayFormat.Drop);
        _events.Text(path);
        _eventCount++;
    }

    // ------------------------------------------------------------------ frames and application events

    /// <summary>A frame starts: notes it and sets the clock; returns the frame's time as the game is to run it.</summary>
    internal float OnFrame(float seconds, Vector2 screen)
    {
        long t0 = Stopwatch.GetTimestamp();
        if (!(seconds >= 0)) seconds = 0;
        long micros = (long)Math.Round(Math.Min(seconds, 3600.0) * 1e6);
        float dt = (float)(micros / 1e6);
        long source = _clock.SourceUtc.Ticks;
        long predicted = _lastClockTicks + micros * 10;
        long clock = Math.Abs(source - predicted) <= ClockSlack.Ticks ? predicted : source;
        clock = Math.Clamp(clock, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        _clock.Set(new DateTime(clock, DateTimeKind.Utc));
        lock (_gate)
        {
            if (_keeping)
            {
                byte flags = 0;
                if (_eventCount > 0) flags |= ReplayFormat.HasEvents;
                if (micros != _lastDtMicros) flags |= ReplayFormat.DtChanged;
                if (clock != predicted) flags |= ReplayFormat.ClockOff;
                if (screen != _lastScreen) flags |= ReplayFormat.ScreenChanged;
                _entries.Byte(flags);
                if (_eventCount > 0)
                {
                    _entries.UVar((ulong)_eventCount);
                    _entries.Bytes(_events.Span);
                }
                if (micros != _lastDtMicros) _entries.SVar(micros - Math.Max(0, _lastDtMicros));
                if (clock != predicted) _entries.SVar(clock - predicted);
                if (screen != _lastScreen)
                {
                    _entries.Float(screen.X);
                    _entries.Float(screen.Y);
                }
            }
            _events.Clear();
            _eventCount = 0;
            _lastDtMicros = micros;
            _lastClockTicks = clock;
            _lastScreen = screen;
            Frames++;
            SealIfFull();
        }
        OwnTicks += Stopwatch.GetTimestamp() - t0;
        return dt;
    }

    /// <summary>A frame ended: every <see cref="CheckEvery"/> frames the game's state is noted.</summary>
    internal void AfterFrame()
    {
        if (_probe == null || CheckEvery <= 0 || Frames % CheckEvery != 0) return;
        long t0 = Stopwatch.GetTimestamp();
        WriteCheck();
        OwnTicks += Stopwatch.GetTimestamp() - t0;
    }

    private void WriteCheck()
    {
        if (_probe == null) return;
        var check = _probe();
        lock (_gate)
        {
            if (!_keeping) return;
            _entries.Byte(ReplayFormat.Check);
            _entries.Double(check.Balance);
            _entries.SVar(check.Pieces);
            bool changed = check.State != _lastState;
            _entries.Byte(changed ? (byte)1 : (byte)0);
            if (changed) _entries.Text(check.State);
            _lastState = check.State;
        }
    }

    internal void OnPause() => ClockEntry(ReplayFormat.Pause);
    internal void OnResume() => ClockEntry(ReplayFormat.Resume);

    internal void OnQuit()
    {
        WriteCheck();
        ClockEntry(ReplayFormat.Quit);
    }

    /// <summary>A pause, a resume or the quit: the clock takes the computer's time (time away counts).</summary>
    private void ClockEntry(byte kind)
    {
        long clock = Math.Clamp(_clock.SourceUtc.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        _clock.Set(new DateTime(clock, DateTimeKind.Utc));
        lock (_gate)
        {
            if (_keeping)
            {
                _entries.Byte(kind);
                _entries.SVar(clock - _lastClockTicks);
            }
            _lastClockTicks = clock;
        }
    }

    // ------------------------------------------------------------------ keeping the bytes

    /// <summary>
    /// A full run of entries: compressed (and written) by the packing thread, in order. Once packed
    /// only the compressed bytes are kept (the entries are let go under the gate, so whoever reads
    /// them under it finds either the entries or the packed bytes).
    /// </summary>
    private sealed class Section(byte[] raw)
    {
        public byte[]? Raw = raw;
        public readonly int RawLength = raw.Length;
        public volatile byte[]? Packed;

        /// <summary>The section as it stands in the file.</summary>
        public byte[] Bytes()
        {
            if (Packed is { } done) return done;
            var w = new ByteWriter(RawLength / 2 + 64);
            ReplayFormat.WriteSection(w, ReplayFormat.FramesSection, ReplayFormat.Compress(Raw!));
            return w.ToArray();
        }
    }

    private void SealIfFull()
    {
        if (_entries.Length < SectionBytes) return;
        var section = new Section(_entries.ToArray());
        _entries.Clear();
        if (_keptBytes + section.RawLength / 4 > MemoryLimit)
        {
            _keeping = false;
            _sections.Clear();
            Log?.Invoke($"Replay: the record reached {MemoryLimit >> 20} MB and stops here; the run goes on unrecorded");
            return;
        }
        _sections.Add(section);
        _toPack.Enqueue(section);
        Monitor.PulseAll(_gate);
    }

    /// <summary>The packing thread: compresses the sealed sections in order and writes them out.</summary>
    private void Pack()
    {
        while (true)
        {
            Section next;
            lock (_gate)
            {
                while (_toPack.Count == 0)
                {
                    if (_finished) return;
                    Monitor.Wait(_gate);
                }
                next = _toPack.Peek();
            }
            var bytes = next.Bytes();
            next.Packed = bytes;
            Write(bytes);
            lock (_gate)
            {
                _toPack.Dequeue();
                next.Raw = null;
                _keptBytes += bytes.Length;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Write(byte[] bytes)
    {
        if (_output == null || _outputFailed) return;
        try
        {
            _output.Write(bytes);
            _output.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _outputFailed = true;
            Log?.Invoke("Replay: the record file could not be written: " + e.Message);
        }
    }

    /// <summary>
    /// The whole record as it stands, as the bytes of a complete record file; with a crash message,
    /// the record ends with that crash in the frame that is running. Null once the record stopped
    /// (it grew past <see cref="MemoryLimit"/>). Safe to call from any thread.
    /// </summary>
    public byte[]? Snapshot(string? crash = null)
    {
        lock (_gate)
        {
            if (!_keeping) return null;
            var tail = new ByteWriter(_entries.Length + 256);
            tail.Bytes(_entries.Span);
            if (crash != null)
            {
                tail.Byte(ReplayFormat.Crash);
                tail.Text(crash.Length > 4000 ? crash[..4000] : crash);
            }
            var file = new ByteWriter((int)Math.Min(int.MaxValue, _keptBytes + tail.Length + 64));
            file.Bytes(_header);
            foreach (var s in _sections) file.Bytes(s.Bytes());
            if (tail.Length > 0) ReplayFormat.WriteSection(file, ReplayFormat.FramesSection, ReplayFormat.Compress(tail.Span));
            ReplayFormat.WriteSection(file, ReplayFormat.EndSection, EndPayload(crash != null));
            return file.ToArray();
        }
    }

    private byte[] EndPayload(bool crashed)
    {
        var end = new ByteWriter(16);
        end.UVar((ulong)Frames);
        end.Byte(crashed ? (byte)1 : (byte)0);
        return end.ToArray();
    }

    /// <summary>Writes what is left and the end to the output (the run is over); later frames are not recorded.</summary>
    public void Finish()
    {
        lock (_gate)
        {
            if (_finished) return;
            // The sections already sealed go out first, in order.
            while (_toPack.Count > 0) Monitor.Wait(_gate);
            _finished = true;
            Monitor.PulseAll(_gate);
            if (!_keeping) return;
            var tail = new ByteWriter(_entries.Length / 2 + 128);
            if (_entries.Length > 0) ReplayFormat.WriteSection(tail, ReplayFormat.FramesSection, ReplayFormat.Compress(_entries.Span));
            ReplayFormat.WriteSection(tail, ReplayFormat.EndSection, EndPayload(false));
            _entries.Clear();
            _keeping = false;
            _keptBytes += tail.Length;
            Write(tail.ToArray());
        }
    }
}
