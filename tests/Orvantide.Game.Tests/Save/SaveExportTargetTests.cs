using System.Net.Sockets;
using System.Runtime.InteropServices;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

/// <summary>
/// An export writes only where nothing is or over an ordinary file outside the data folder (or
/// into its exports folder): a device, a pipe, a socket, a folder or one of the game's own files at
/// the path is refused with one line and left exactly as it was.
/// </summary>
public sealed class SaveExportTargetTests : IDisposable
{
    private static readonly DateTime Stamp = new(2026, 12, 23, 15, 0, 0, DateTimeKind.Local);
    private readonly TestGame _game = new();
    private readonly SaveFolder _folder = new();
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "orvantide-export-" + Guid.NewGuid().ToString("N"));

    public SaveExportTargetTests()
    {
        Directory.CreateDirectory(_outside);
        Assert.True(_folder.Store.Save(SaveFolder.Record(DefaultWorld.CreateDefaultGameData(Stamp, Languages.English), Stamp)));
    }

    private Socket? _socket;

    public void Dispose()
    {
        _socket?.Dispose();
        _folder.Dispose();
        _game.Dispose();
        try { Directory.Delete(_outside, recursive: true); }
        catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int mknod([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode, ulong device);

    public enum Target { Fifo, Socket, CharDevice, Folder, CheckFile, SaveFile, LinkToCheckFile, SaveFolderItself }

    /// <summary>Puts the thing at a path and returns the path and a look at it to compare after (null to skip where the system cannot make it).</summary>
    private (string path, Func<string> look)? Make(Target target)
    {
        string p = Path.Combine(_outside, target.ToString());
        switch (target)
        {
            case Target.Fifo:
                Assert.Equal(0, mkfifo(p, 0x1B6));
                return (p, () => new FileInfo(p).Exists + " " + Orvantide.Engine.RegularFile.KindOf(p));
            case Target.Socket:
                // Kept open for the test: a closed socket's file is removed.
                _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                _socket.Bind(new UnixDomainSocketEndPoint(p));
                return (p, () => Orvantide.Engine.RegularFile.KindOf(p).ToString());
            case Target.CharDevice:
                // The system's "full" device (1, 7), made in the test's own folder.
                if (mknod(p, 0x2000 | 0x1B6, (1UL << 8) | 7) != 0) return null; // not allowed to make devices here
                return (p, () => Orvantide.Engine.RegularFile.KindOf(p).ToString());
            case Target.Folder:
                Directory.CreateDirectory(p);
                return (p, () => Directory.Exists(p).ToString());
            case Target.CheckFile:
                return (_folder.Store.DigestsPath, () => Convert.ToHexString(File.ReadAllBytes(_folder.Store.DigestsPath)));
            case Target.SaveFile:
                return (_folder.SavePath, () => Convert.ToHexString(File.ReadAllBytes(_folder.SavePath)));
            case Target.LinkToCheckFile:
                File.CreateSymbolicLink(p, _folder.Store.DigestsPath);
                return (p, () => Convert.ToHexString(File.ReadAllBytes(_folder.Store.DigestsPath)) + File.ResolveLinkTarget(p, false)?.FullName);
            case Target.SaveFolderItself:
                return (Path.Combine(_folder.GameFilePath, "new.dat"), () => string.Join(",", _folder.Files()));
        }
        throw new ArgumentOutOfRangeException(nameof(target));
    }

    [Theory]
    [InlineData(Target.Fifo)]
    [InlineData(Target.Socket)]
    [InlineData(Target.CharDevice)]
    [InlineData(Target.Folder)]
    [InlineData(Target.CheckFile)]
    [InlineData(Target.SaveFile)]
    [InlineData(Target.LinkToCheckFile)]
    [InlineData(Target.SaveFolderItself)]
    public void An_export_onto_anything_but_a_free_name_or_an_ordinary_file_outside_is_refused_and_touches_nothing(Target target)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Make(target) is not var (path, look)) return;
        string before = look();

        var outcome = SaveTransfer.Export(_folder.Root, path);

        Assert.False(outcome.Done, outcome.Message);
        Assert.DoesNotContain('\n', outcome.Message);
        Assert.Equal(before, look());
    }

    [Fact]
    public void An_export_writes_a_new_file_replaces_an_ordinary_one_and_may_go_into_the_exports_folder()
    {
        string fresh = Path.Combine(_outside, "fresh.dat");
        string old = Path.Combine(_outside, "old.dat");
        File.WriteAllText(old, "an older export");
        string exports = Path.Combine(_folder.Root, SaveTransfer.EXPORTS_FOLDER, "kept.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(exports)!);

        foreach (var path in new[] { fresh, old, exports })
        {
            var outcome = SaveTransfer.Export(_folder.Root, path);
            Assert.True(outcome.Done, outcome.Message);
            Assert.True(_folder.Store.Check(path, null).IsUsable);
        }
        Assert.Empty(Directory.GetFiles(_outside, "*.tmp"));
    }
}
