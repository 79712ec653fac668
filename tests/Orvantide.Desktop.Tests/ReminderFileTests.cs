/*
 * Runs FileNotificationCenter against a real folder under the temp path, and NotifySendPopup
 * against a small script standing in for the notifier. Each reminder test has its own folder,
 * clock and log; Open builds a center over them, so a second Open sees just what the first left on
 * disk, as a restart would. Time moves only when a test changes _now. The test of a refusing disk
 * goes through DesktopReminders and a HeadlessHost instead, to follow a failed write as far as
 * SaveHealth.
 */
using System.Text.Json;
using Orvantide.Engine;
using Orvantide.Desktop.Services;

namespace Orvantide.Desktop.Tests;

/// <summary>The reminders file: read back as written, never left half written, and shown on the desktop when due.</summary>
public sealed class ReminderFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvantide-reminders-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The offset is deliberately not zero: with UTC, a reader that dropped the offset would go
    /// unnoticed.
    /// </summary>
    private DateTimeOffset _now = new(2026, 12, 1, 13, 0, 0, TimeSpan.FromHours(1));
    private readonly List<string> _log = new();

    public ReminderFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder that cannot be removed must not fail a test that has passed; only IOException
        // is swallowed.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The clock is a lambda that reads _now at each call, so moving _now also moves time for a
    /// center that is already open.
    /// </summary>
    private FileNotificationCenter Open(IReminderPopup? popup = null) => new(_folder, () => _now, _log.Add, popup);

    /// <summary>
    /// The body holds a line break, quotes and a tab, which JSON has to escape. The fire time
    /// counts from _now, so the same arguments rebuild an equal reminder only while _now has not
    /// moved.
    /// </summary>
    private LocalNotification Reminder(string title, TimeSpan after) =>
        new(title, "body of " + title + "\n\"quoted\"\ttabbed", _now + after, "icn_ntf_small", "icn_ntf_large", new Color32(0, 255, 255, 255));

    [Fact]
    public void What_is_written_reads_back_the_same_and_numbers_go_on()
    {
        {
            // The inner block keeps this center out of reach below, so the checks can rest only on
            // what was written to disk.
            var center = Open();
            center.RegisterChannel(new NotificationChannel("0", "Generic", "Generic notifications", NotificationImportance.High));
            center.SendNotification(Reminder("老大快回来！", TimeSpan.FromHours(6)), "0");
            center.SendNotification(Reminder("Time to travel", TimeSpan.FromSeconds(59)), "0");
        }

        var again = Open();
        Assert.Equal([1, 2], again.Notifications.Select(n => n.Number));
        Assert.Equal(Reminder("老大快回来！", TimeSpan.FromHours(6)), again.Notifications[0].Notification);
        // DateTimeOffset equality compares the instant alone: 19:00 at +01:00 equals 18:00 UTC.
        // The offset therefore needs a check of its own.
        Assert.Equal(TimeSpan.FromHours(1), again.Notifications[0].Notification.FireTime.Offset);
        Assert.Equal("Generic", Assert.Single(again.Channels).Name);

        again.CancelAllNotifications();
        // Cancelling empties the list but does not restart the numbers: 1 and 2 were given out
        // before, so this one gets 3.
        Assert.Equal(3, again.SendNotification(Reminder("x", TimeSpan.Zero), "0"));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));

        // The file is plain JSON a person can read.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, FileNotificationCenter.FILE_NAME)));
        Assert.Equal("x", doc.RootElement.GetProperty("notifications")[0].GetProperty("title").GetString());
    }

    [Fact]
    public void A_damaged_file_is_logged_and_replaced_by_an_empty_list()
    {
        // The text stops in the middle of a property name, so it cannot be parsed as JSON.
        File.WriteAllText(Path.Combine(_folder, FileNotificationCenter.FILE_NAME), "{\"format\": 1, \"notifi");

        var center = Open();

        Assert.Empty(center.Notifications);
        Assert.Single(_log);
        center.SendNotification(Reminder("a", TimeSpan.FromMinutes(1)), "0");
        var again = Open();
        Assert.Single(again.Notifications);
    }

    [Fact]
    public async Task A_named_pipe_at_the_reminders_file_does_not_hang_the_start()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return; // pipes at a path are a Unix thing
        // 0x1B6 is octal 0666, read and write for everyone before the umask; C# has no octal
        // literals. Opening a pipe for reading normally blocks until a writer comes, and here none
        // does.
        Assert.Equal(0, mkfifo(Path.Combine(_folder, FileNotificationCenter.FILE_NAME), 0x1B6));

        // Opened on another thread, so that a blocked read costs ten seconds and a failed
        // assertion rather than hanging the whole run.
        var open = Task.Run(() => Open());

        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) == open, "reading the reminders hung");
        Assert.Empty((await open).Notifications);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    [Fact]
    public void A_reminder_that_falls_due_is_shown_once()
    {
        var popup = new RecordingPopup();
        var center = Open(popup);
        center.SendNotification(Reminder("soon", TimeSpan.FromMinutes(5)), "0");
        center.SendNotification(Reminder("later", TimeSpan.FromHours(6)), "0");

        center.ShowDue();
        Assert.Empty(popup.Shown);

        // The clock now stands exactly at the fire time of "soon" (13:05), so a reminder is due at
        // that instant and not just after it; "later" waits until 19:00.
        _now += TimeSpan.FromMinutes(5);
        center.ShowDue();
        center.ShowDue();

        Assert.Equal(["soon"], popup.Shown);
        // A fresh center reads the flags, which proves that "shown" reached the disk and is not
        // merely remembered by the first center.
        Assert.Equal([true, false], Open().Notifications.Select(n => n.Shown));
    }

    [Fact]
    public void A_reminders_file_the_disk_refuses_shows_the_save_notice_until_it_is_written_again()
    {
        // The reminders are the first file a starting game writes (it clears them): their failure is the first the player must hear of.
        using var host = new HeadlessHost(dataFolder: _folder);
        var reminders = new DesktopReminders(host.Runtime, popups: false);
        var health = Orvantide.Game.Core.SaveHealth.Of(host.Runtime);
        var disk = new FaultyFileOperations { FailAt = 1, KeepFailing = true };
        // The faulty disk serves this folder until the block ends; the same cancel after it
        // succeeds, and that success clears the problem.
        using (FileOperations.Use(disk, _folder))
        {
            reminders.Center.CancelAllNotifications();
            Assert.Equal(StorageProblem.DiskFull, health.Problem);
        }
        reminders.Center.CancelAllNotifications();
        Assert.Null(health.Problem);
    }

    private sealed class RecordingPopup : IReminderPopup
    {
        public List<string> Shown { get; } = new();
        public void Show(LocalNotification notification) { lock (Shown) Shown.Add(notification.Title); }
    }
}

/// <summary>The desktop popup hands the texts to the notifier as they are, never to a shell.</summary>
public sealed class NotifySendPopupTests
{
    [Fact]
    public void Texts_reach_the_notifier_as_plain_arguments()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("orvantide-notify-");
        try
        {
            string output = Path.Combine(folder.FullName, "args.txt");
            string program = Path.Combine(folder.FullName, "notify-send");
            // It writes beside its record and renames it into place, so the record appears whole.
            StandInProgram.Write(program, "#!/bin/sh\nprintf '%s\\n' \"$@\" > \"" + output + ".part\" && mv \"" + output + ".part\" \"" + output + "\"\n");
            // Both texts carry shell syntax. Had a shell read them, the touch commands would have
            // left files "one" and "two" in the folder, which the last two checks look for.
            string title = "Come Back Chief! ; touch " + Path.Combine(folder.FullName, "one");
            string body = "$(touch " + Path.Combine(folder.FullName, "two") + ") `id` \"quoted\"";

            new NotifySendPopup(program).Show(new LocalNotification(title, body, DateTimeOffset.UtcNow, "", "", Color32.White));
            // The popup does not wait for the notifier (it is shown from the frame loop): wait for its answer here.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(output) && DateTime.UtcNow < until) Thread.Sleep(20);

            // The script prints one argument per line, so five lines mean the title and body each
            // arrived whole. The "--" ends the options, so a title starting with a dash is not
            // taken for one.
            Assert.Equal(["--app-name=Orvantide", "--urgency=normal", "--", title, body], File.ReadAllLines(output));
            Assert.False(File.Exists(Path.Combine(folder.FullName, "one")));
            Assert.False(File.Exists(Path.Combine(folder.FullName, "two")));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
