using System.Numerics;

namespace Orvantide.Engine.Replay;

/// <summary>
/// Plays a record back into a game that was set up from its start (the same data folder files,
/// seed, clock and options): before each frame it feeds the recorded input, sets the window's size
/// and the clock, and steps the frame with its recorded time; it pauses, resumes and quits where
/// the run did. At every recorded check it compares the game with the record and stops at the
/// first difference (<see cref="Divergence"/>) instead of playing on wrongly.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly ReplayRecord _record;
    private readonly GameRuntime _runtime;
    private readonly FrameWallClock _clock;
    private readonly Func<ReplayCheck>? _probe;
    private readonly ByteReader _r;
    private long _dtMicros;
    private long _clockTicks;
    private string _state = "";

    public ReplayPlayer(ReplayRecord record, GameRuntime runtime, FrameWallClock clock, Func<ReplayCheck>? probe)
    {
        _record = record;
        _runtime = runtime;
        _clock = clock;
        _probe = probe;
        _r = new ByteReader(record.Entries);
        _clockTicks = record.Start.ClockUtc.Ticks;
        clock.Set(record.Start.ClockUtc);
        _screen = new Vector2(record.Start.ScreenWidth, record.Start.ScreenHeight);
    }

    /// <summary>The time of the frame played last, as recorded.</summary>
    public float LastFrameSeconds { get; private set; }

    /// <summary>Frames played so far.</summary>
    public long Frame { get; private set; }

    /// <summary>Checks compared so far.</summary>
    public int ChecksPassed { get; private set; }

    /// <summary>True once the record is played to its end (or stopped at a difference or a crash).</summary>
    public bool Finished { get; private set; }

    /// <summary>True when the recorded quit was played (the game has quit).</summary>
    public bool Quit { get; private set; }

    /// <summary>The first difference from the record, or null.</summary>
    public ReplayDivergence? Divergence { get; private set; }

    /// <summary>The crash the record ends with (its exception, as recorded), or null.</summary>
    public string? RecordedCrash { get; private set; }

    /// <summary>Called before each frame with the window's size as recorded (a windowed replay resizes its window).</summary>
    public Action<Vector2>? ScreenChanged { get; set; }

    /// <summary>Plays the record to its end.</summary>
    public void PlayToEnd()
    {
        while (Advance()) { }
    }

    /// <summary>Plays entries up to and including the next frame; false once there is nothing more to play.</summary>
    public bool Advance()
    {
        if (Finished) return false;
        try
        {
            while (!_r.AtEnd)
            {
                byte kind = _r.Byte();
                if (kind < 0x80)
                {
                    PlayFrame(kind);
                    return true;
                }
                switch (kind)
                {
                    case ReplayFormat.Check:
                        if (!Compare()) return Stop();
                        break;
                    case ReplayFormat.Pause:
                        _clockTicks += _r.SVar();
                        SetClock();
                        _runtime.Pause();
                        break;
                    case ReplayFormat.Resume:
                        _clockTicks += _r.SVar();
                        SetClock();
                        _runtime.Resume();
                        break;
                    case ReplayFormat.Quit:
                        _clockTicks += _r.SVar();
                        SetClock();
                        _runtime.Quit();
                        Quit = true;
                        return Stop();
                    case ReplayFormat.Crash:
                        RecordedCrash = _r.Text();
                        return Stop();
                    default:
                        throw new ReplayFormatException($"the record is damaged (an entry of unknown kind 0x{kind:X2} after frame {Frame})");
                }
            }
        }
        catch (ReplayFormatException e) when (e.Message.StartsWith("the record ends", StringComparison.Ordinal))
        {
            throw new ReplayFormatException($"the record is damaged (its entries end inside frame {Frame + 1})");
        }
        if (Frame != _record.Frames)
            throw new ReplayFormatException($"the record is damaged (it says {_record.Frames} frames but holds {Frame})");
        return Stop();
    }

    /// <summary>
    /// After something outside the frames threw (a windowed replay's drawing): reads the recorded
    /// crash when it comes next, so the two can be compared.
    /// </summary>
    public void TakeCrashAhead()
    {
        if (RecordedCrash != null || _r.Peek() != ReplayFormat.Crash) return;
        _r.Byte();
        RecordedCrash = _r.Text();
        Finished = true;
    }

    private bool Stop()
    {
        Finished = true;
        return false;
    }

    private void SetClock()
    {
        if (_clockTicks < DateTime.MinValue.Ticks || _clockTicks > DateTime.MaxValue.Ticks)
            throw new ReplayFormatException($"the record is damaged (its clock leaves the calendar at frame {Frame})");
        _clock.Set(new DateTime(_clockTicks, DateTimeKind.Utc));
    }

    private void PlayFrame(byte flags)
    {
        var input = _runtime.Input;
        if ((flags & ReplayFormat.HasEvents) != 0)
        {
            int count = _r.Count(1 << 20);
            for (int i = 0; i < count; i++) PlayEvent(input);
        }
        if ((flags & ReplayFormat.DtChanged) != 0) _dtMicros += _r.SVar();
        if (_dtMicros < 0 || _dtMicros > 3_600_000_000L) throw new ReplayFormatException($"the record is damaged (frame {Frame + 1} has a time out of range)");
        _clockTicks += _dtMicros * 10;
        if ((flags & ReplayFormat.ClockOff) != 0) _clockTicks += _r.SVar();
        if ((flags & ReplayFormat.ScreenChanged) != 0)
        {
            var size = new Vector2(_r.Float(), _r.Float());
            if (!(size.X >= 1 && size.Y >= 1 && size.X <= 65536 && size.Y <= 65536))
                throw new ReplayFormatException($"the record is damaged (frame {Frame + 1} has a window size out of range)");
            ScreenChanged?.Invoke(size);
            _screen = size;
        }
        // Set every frame: a windowed replay's drawing fits the interface to its own window in between.
        _runtime.UI.ScreenSize = _screen;
        SetClock();
        Frame++;
        LastFrameSeconds = (float)(_dtMicros / 1e6);
        try
        {
            _runtime.Step(LastFrameSeconds);
        }
        catch (Exception) when (_r.Peek() == ReplayFormat.Crash)
        {
            // The recorded run crashed in this frame too: what it crashed with is read for the comparison.
            _r.Byte();
            RecordedCrash = _r.Text();
            Finished = true;
            throw;
        }
    }

    private Vector2 _position, _screen;
    private long _agreedAt = -1;

    /// <summary>The window's size as recorded for the frame last played.</summary>
    public Vector2 Screen => _screen;

    private void PlayEvent(InputState input)
    {
        byte kind = _r.Byte();
        switch (kind)
        {
            case ReplayFormat.PointerDown or ReplayFormat.PointerUp:
                var button = _r.Byte() switch
                {
                    0 => PointerButton.Primary,
                    1 => PointerButton.Secondary,
                    _ => throw new ReplayFormatException($"the record is damaged (an unknown pointer button in frame {Frame + 1})"),
                };
                _position = new Vector2(_r.Float(), _r.Float());
                if (kind == ReplayFormat.PointerDown) input.PointerDown(button, _position);
                else input.PointerUp(button, _position);
                break;
            case ReplayFormat.MoveTo:
                _position = new Vector2(_r.Float(), _r.Float());
                input.PointerMove(_position);
                break;
            case ReplayFormat.MoveBy:
                _position += new Vector2(_r.SVar(), _r.SVar());
                input.PointerMove(_position);
                break;
            case ReplayFormat.Wheel:
                input.Wheel(_r.Float());
                break;
            case ReplayFormat.KeyDown or ReplayFormat.KeyUp or ReplayFormat.KeyTapped:
                byte k = _r.Byte();
                if (!Enum.IsDefined((Key)k) || k == 0) throw new ReplayFormatException($"the record is damaged (an unknown key in frame {Frame + 1})");
                if (kind == ReplayFormat.KeyDown) input.KeyDown((Key)k);
                else if (kind == ReplayFormat.KeyUp) input.KeyUp((Key)k);
                else input.KeyTapped((Key)k);
                break;
            case ReplayFormat.Type:
                input.Type(_r.Text(1 << 16));
                break;
            case ReplayFormat.Drop:
                string path = _r.Text(1 << 16);
                var drops = _runtime.Services.Get<DroppedFiles>();
                if (drops == null) _runtime.Services.Register(drops = new DroppedFiles());
                drops.Add(path);
                break;
            default:
                throw new ReplayFormatException($"the record is damaged (an input event of unknown kind {kind} in frame {Frame + 1})");
        }
    }

    private bool Compare()
    {
        double balance = _r.Double();
        long pieces = _r.SVar();
        if (_r.Byte() == 1) _state = _r.Text(4096);
        var recorded = new ReplayCheck(balance, pieces, _state);
        if (_probe == null) return true;
        var now = _probe();
        var difference = now.DifferenceFrom(recorded);
        if (difference == null)
        {
            ChecksPassed++;
            _agreedAt = Frame;
            return true;
        }
        Divergence = new ReplayDivergence(Frame, difference) { AgreedAt = _agreedAt };
        return false;
    }
}
