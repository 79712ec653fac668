using System.Net.Sockets;
using Orvantide.Engine;
using Raylib_cs;

namespace Orvantide.Desktop;

/// <summary>
/// One copy of the game per data folder. Two copies on one folder would each save over the
/// other, and whichever quit last would silently undo the other's play; so the program claims
/// the folder before the game reads anything from it, and a second copy says so in one line,
/// asks the first to bring its window forward, and exits with <see cref="EXIT_ALREADY_RUNNING"/>
/// without changing anything in the folder.
///
/// <para>The request to come forward goes over a local socket ("running.sock" in the data
/// folder) that the first copy listens on while it runs; where local sockets are not available
/// or the folder's path is too long for one, the second copy only prints its line.</para>
/// </summary>
internal sealed class SingleCopy : IDisposable
{
    /// <summary>The exit code of a copy that found the game already running on its folder.</summary>
    public const int EXIT_ALREADY_RUNNING = 3;

    public const string SOCKET_NAME = "running.sock";

    // Set by the listening thread when a second copy asked; the frame loop acts on it.
    private static volatile bool _raiseRequested;

    private readonly DataFolderLock _lock;
    private readonly Socket? _listener;
    private readonly string _socketPath;

    private SingleCopy(DataFolderLock folderLock, string dataDir)
    {
        _lock = folderLock;
        _socketPath = Path.Combine(dataDir, SOCKET_NAME);
        _listener = Listen(_socketPath);
    }

    /// <summary>
    /// Claims <paramref name="dataDir"/> for this run. Returns the claim to hold until the program
    /// ends, or null with the exit code to leave with (the line has been printed).
    /// <paramref name="doing"/> names what the copy wanted to do, for the line ("importing a save").
    /// </summary>
    public static SingleCopy? Claim(string dataDir, string? doing, out int exitCode, bool listen = true)
    {
        exitCode = 0;
        try
        {
            var claim = DataFolderLock.TryAcquire(dataDir);
            if (claim != null) return listen ? new SingleCopy(claim, dataDir) : new SingleCopy(claim);
            Console.Error.WriteLine(doing is null
                ? $"Orvantide is already running on the data folder {dataDir}."
                : $"Orvantide is already running on the data folder {dataDir}; close it before {doing}.");
            if (doing is null) AskFirstCopyToComeForward(Path.Combine(dataDir, SOCKET_NAME));
            exitCode = EXIT_ALREADY_RUNNING;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Orvantide: cannot use the data folder {dataDir}: {e.Message}");
            exitCode = 2;
            return null;
        }
    }

    private SingleCopy(DataFolderLock folderLock)
    {
        _lock = folderLock;
        _socketPath = "";
    }

    /// <summary>Called by the frame loop: restores and focuses the window when a second copy asked for it.</summary>
    public static void BringForwardIfAsked()
    {
        if (!_raiseRequested) return;
        _raiseRequested = false;
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    /// <summary>Listens for a second copy's request; null where that cannot be done (the game runs without it).</summary>
    private static Socket? Listen(string path)
    {
        if (!Socket.OSSupportsUnixDomainSockets || path.Length > 100) return null;
        try
        {
            // A socket file left by a copy that crashed: the folder is ours now.
            if (File.Exists(path)) File.Delete(path);
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(4);
            var thread = new Thread(() => Accept(socket)) { IsBackground = true, Name = "second copy listener" };
            thread.Start();
            return socket;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Accept(Socket listener)
    {
        while (true)
        {
            try
            {
                using var other = listener.Accept();
                _raiseRequested = true;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return; // closed as the program ends
            }
        }
    }

    private static void AskFirstCopyToComeForward(string path)
    {
        if (!Socket.OSSupportsUnixDomainSockets || path.Length > 100 || !File.Exists(path)) return;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            var connect = socket.ConnectAsync(new UnixDomainSocketEndPoint(path));
            connect.Wait(TimeSpan.FromSeconds(1));
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            // The first copy does not listen: the line printed is all there is.
        }
    }

    public void Dispose()
    {
        if (_listener != null)
        {
            _listener.Dispose();
            try { File.Delete(_socketPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _lock.Dispose();
    }
}
