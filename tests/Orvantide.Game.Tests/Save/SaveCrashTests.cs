using System.Diagnostics;
using Orvantide.Game.Core;

namespace Orvantide.Game.Tests.Save;

/// <summary>
/// The game killed in the middle of saving (a crash, the task manager, a phone out of
/// battery) leaves a save file that loads, holding the save before or the save being written.
/// A child process saves in a tight loop and is killed at random moments.
/// </summary>
public sealed class SaveCrashTests : IDisposable
{
    private const int Kills = 60;

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_game_killed_while_saving_leaves_the_old_or_the_new_save()
    {
        var random = new Random(5);
        int first = 1;
        int? lastBackup = null;
        for (int kill = 0; kill < Kills; kill++)
        {
            RunAndKill(first, TimeSpan.FromTicks(random.Next(0, 300_000)));

            var result = _folder.NewStore().Load();
            string where = $"kill {kill}, saves from {first}: {result.Source}, files {string.Join(" ", _folder.Files())}, log {string.Join(" / ", _folder.Log)}";
            Assert.True(result.Source == SaveSource.SaveFile, where);
            int? number = CrashProbeSnapshot.NumberOf(result.Record!);
            Assert.True(number >= first, $"{where}: save number {number?.ToString() ?? "of mixed saves"}");

            if (File.Exists(_folder.BackupPath))
            {
                int? backup = CrashProbeSnapshot.NumberOf(SaveFileReader.Read(File.ReadAllBytes(_folder.BackupPath)));
                Assert.True(backup < number && backup >= (lastBackup ?? 0), $"{where}: backup {backup?.ToString() ?? "of mixed saves"}");
                lastBackup = backup;
            }
            Assert.DoesNotContain(_folder.Files(), name => name.Contains("damaged"));
            first = number!.Value + 1;
        }
    }

    /// <summary>Starts the saving child, waits for its first save, lets it run a moment and kills it.</summary>
    private void RunAndKill(int firstSave, TimeSpan runFor)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orvantide.SaveCrashProbe.dll"));
        start.ArgumentList.Add(_folder.GameFilePath);
        start.ArgumentList.Add(firstSave.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using var child = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        try
        {
            string? line = child.StandardOutput.ReadLine();
            if (line != "ready")
            {
                child.WaitForExit(5000);
                lock (errors) Assert.Fail($"the saving child did not start: {line} {errors}");
            }
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < runFor) Thread.SpinWait(20);
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
        }
        Assert.True(child.ExitCode != 0 || errors.Length == 0, errors.ToString()); // it never stops by itself
    }

    /// <summary>The dotnet host that runs this test, to run the child with.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
