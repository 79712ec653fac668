using Orvantide.Game.UI;

namespace Orvantide.Desktop.Tests;

/// <summary>The desktop's web-page opener: the address reaches the opener program untouched, as one argument.</summary>
public class UrlOpenerTests
{
    [Fact]
    public void The_system_opener_gets_the_address_as_its_one_argument()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Path.Combine(Path.GetTempPath(), "orvantide-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A stand-in opener that writes down how many arguments it got and what they were. It
            // writes beside the record and renames it into place, so the record appears whole.
            string script = Path.Combine(dir, "opener");
            string record = Path.Combine(dir, "args");
            StandInProgram.Write(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}.part' && mv '{record}.part' '{record}'\n");
            const string url = "https://example.org/app?id=x&y=$(touch%20pwned);z";

            new SystemUrlOpener(script).Open(StorePage.Check(url)!);

            // The opener is started and not waited for: wait here for its record (a busy machine can take seconds to start it).
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(record) && DateTime.UtcNow < until) Thread.Sleep(20);
            var lines = File.ReadAllLines(record);
            Assert.Equal(["1", new Uri(url).AbsoluteUri], lines);
            Assert.False(File.Exists(Path.Combine(dir, "pwned")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
