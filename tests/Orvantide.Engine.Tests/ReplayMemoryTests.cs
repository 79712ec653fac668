/*
 * Measures how much managed memory a finished ReplayRecorder holds after a long, highly
 * compressible input. It compares two forced full collections, one before the recorder exists and
 * one after Finish, which is why other tests must not allocate meanwhile.
 */
using System.Numerics;
using Orvantide.Engine.Replay;

namespace Orvantide.Engine.Tests;

/// <summary>Tests that measure the process's memory run with no other test beside them.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MemoryMeasured
{
    public const string NAME = "Memory measured";
}

[Collection(MemoryMeasured.NAME)]
public sealed class ReplayMemoryTests
{
    [Fact]
    public void A_record_in_memory_keeps_its_sections_compressed_not_also_as_they_were_written()
    {
        var clock = new FrameWallClock(TimeZoneInfo.Utc, new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc));
        long before = GC.GetTotalMemory(forceFullCollection: true);
        var recorder = new ReplayRecorder(new ReplayStart { GameVersion = "test" }, clock);
        // About 48 MB of entries, which compress to almost nothing.
        string typed = new('a', 4000);
        for (int frame = 0; frame < 12_000; frame++)
        {
            recorder.Type(typed);
            recorder.OnFrame(1 / 60f, new Vector2(1280, 720));
        }
        recorder.Finish();
        long kept = GC.GetTotalMemory(forceFullCollection: true) - before;
        // The shift binds before the comparison: the record must stay below 1 MiB, and the next
        // line allows 12 MiB of kept memory.
        Assert.True(recorder.Bytes < 1 << 20, $"the record is {recorder.Bytes} bytes");
        Assert.True(kept < 12 << 20, $"a record of {recorder.Bytes} bytes holds {kept >> 20} MB");
        // Keeps the recorder reachable past the measurement, so the collection cannot free what is
        // being measured.
        GC.KeepAlive(recorder);
    }
}
