using System.Diagnostics;
using Orvantide.Engine;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Statistics;

public sealed class StatisticsStoreTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("orvantide-statistics-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>The disk without the flushes, so that many writes take little time.</summary>
    private sealed class UnflushedDisk : IFileOperations
    {
        public Stream OpenNew(string path) => FileOperations.Disk.OpenNew(path);
        public void Write(Stream stream, ReadOnlySpan<byte> bytes) => FileOperations.Disk.Write(stream, bytes);
        public void Flush(Stream stream) { }
        public void Rename(string from, string to, bool overwrite) => FileOperations.Disk.Rename(from, to, overwrite);
        public void Delete(string path) => FileOperations.Disk.Delete(path);
    }

    [Fact]
    public void A_write_asked_for_as_the_worker_finishes_the_last_one_is_still_written()
    {
        using var seam = FileOperations.Use(new UnflushedDisk(), _folder.FullName);
        var store = new StatisticsStore(Path.Combine(_folder.FullName, "userData"), _ => { });
        Directory.CreateDirectory(store.Folder);

        // Each write is asked for the moment the one before is done, when the worker is on its
        // way out: every one of them must still reach the file.
        for (int i = 1; i <= 400; i++)
        {
            int before = store.Writes;
            store.WriteInBackground(StatisticsStore.Fresh(StatisticsFileTests.Now + i));
            var waited = Stopwatch.StartNew();
            while (store.Writes == before)
            {
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(5), $"write {i} was never done");
                Thread.SpinWait(20);
            }
        }
        store.Flush();
        Assert.Equal(StatisticsFileTests.Now + 400, store.Load(StatisticsFileTests.Now + 400).StartedUtc);
    }
}
