using System.Diagnostics;

namespace Orvantide.Desktop.Tests;

/// <summary>
/// A virtual display of the test's own: Xvfb picks a free display number itself and reports it
/// once it accepts clients (its -displayfd readiness report), so two tests started at the same
/// moment never race for one number and nobody waits by guessing. Disposing it ends the server
/// and waits for it, so no display outlives its test.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public VirtualDisplay(int width, int height)
    {
        string xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("Xvfb is not installed, so the game's window cannot be tested. ./test.sh installs it (as root), or apt-get install xvfb.");
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-ac", "-noreset" })
            psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        _server.ErrorDataReceived += (_, _) => { }; // Xvfb's chatter is of no interest; keep its pipe drained
        _server.BeginErrorReadLine();
        var reported = _server.StandardOutput.ReadLineAsync();
        if (!reported.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(reported.Result, out int number))
        {
            Dispose();
            throw new InvalidOperationException("The virtual display did not start.");
        }
        Number = number;
    }

    /// <summary>The display's number.</summary>
    public int Number { get; }

    /// <summary>The display's name for DISPLAY, e.g. ":12".</summary>
    public string Name => ":" + Number;

    /// <summary>A process start for <paramref name="program"/> that draws on this display.</summary>
    public ProcessStartInfo Start(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        psi.Environment.Remove("XAUTHORITY");
        return psi;
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) _server.Kill(entireProcessTree: true);
            _server.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
