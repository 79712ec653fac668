using System.Globalization;
using System.Text.Json;
using Orvantide.Engine;

namespace Orvantide.Desktop.Services;

/// <summary>
/// The desktop's local notifications: the game's reminders kept in one file in the data folder,
/// so that they can be looked at and checked by hand or by a test, and, when a
/// <see cref="IReminderPopup"/> is given, shown on the desktop when one falls due while the
/// program is still running (the window minimised).
///
/// <para><b>The file</b> ("notifications.json") is UTF-8 JSON, rewritten whole after every change
/// (to a temporary file that is then renamed over it, so it is never half written):</para>
/// <code>
/// {
///   "format": 1,
///   "nextNumber": 3,
///   "channels": [
///     { "id": "0", "name": "Generic", "description": "Generic notifications", "importance": 4,
///       "showBadge": true, "bypassDnd": false, "lights": false, "vibration": false,
///       "lockScreenVisibility": 0 }
///   ],
///   "notifications": [
///     { "number": 1, "channel": "0", "title": "Come Back Chief! ",
///       "body": "Your offline earnings has reached to maximum, collect now",
///       "fireTime": "2026-12-01T18:00:00.0000000+01:00",
///       "smallIcon": "icn_ntf_small", "largeIcon": "icn_ntf_large", "color": "#00FFFFFF",
///       "shown": false }
///   ]
/// }
/// </code>
/// <c>fireTime</c> is the local date and time at which the reminder is due, with its offset
/// from UTC (ISO 8601, round-trip form); <c>color</c> is RRGGBBAA. Notifications are listed in
/// the order they were sent; <c>number</c> is the service's own, never reused within the file.
/// A file that cannot be read is logged and replaced by an empty list at the next change.
/// </summary>
public sealed class FileNotificationCenter : ILocalNotificationService
{
    public const string FILE_NAME = "notifications.json";
    private const int FORMAT = 1;

    /// <summary>Longest wait between two looks at the due times (the computer may sleep in between).</summary>
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<ScheduledNotification> _notifications = new();
    private readonly Action<string> _log;
    private readonly Func<DateTimeOffset> _now;
    private readonly IReminderPopup? _popup;
    private int _nextNumber = 1;

    /// <param name="folder">The data folder the file lives in.</param>
    /// <param name="now">The current date and time (the game's wall clock).</param>
    /// <param name="log">Receives one plain line per problem.</param>
    /// <param name="popup">Shows a reminder that falls due while the program runs; null for none.</param>
    /// <summary>Told of every write of the file: null when it was written, else why not.</summary>
    public Action<StorageFailure?>? WriteOutcome { get; set; }

    public FileNotificationCenter(string folder, Func<DateTimeOffset> now, Action<string>? log = null, IReminderPopup? popup = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FilePath = Path.Join(folder, FILE_NAME);
        _now = now ?? throw new ArgumentNullException(nameof(now));
        _log = log ?? (_ => { });
        _popup = popup;
        ReadFile();
    }

    /// <summary>The file the reminders are kept in.</summary>
    public string FilePath { get; }

    public IReadOnlyList<ScheduledNotification> Notifications
    {
        get => _notifications.ToArray();
    }

    public IReadOnlyList<NotificationChannel> Channels
    {
        get => _channels.ToArray();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        int at = _channels.FindIndex(c => c.Id == channel.Id);
        if (at >= 0) _channels[at] = channel;
        else _channels.Add(channel);
        WriteFile();
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(channelId);
        int number;
        number = _nextNumber++;
        _notifications.Add(new ScheduledNotification(number, channelId, notification, Shown: false));
        WriteFile();
        return number;
    }

    public void CancelAllNotifications()
    {
        _notifications.Clear();
        WriteFile();
    }

    // ------------------------------------------------------------------ showing on the desktop

    /// <summary>
    /// Shows every reminder that is due and not yet shown (the desktop's frame loop asks, also while
    /// the game is minimised and paused).
    /// </summary>
    public void ShowDue()
    {
        if (_popup == null) return;
        var due = new List<LocalNotification>();
        var now = _now();
        for (int i = 0; i < _notifications.Count; i++)
        {
            var n = _notifications[i];
            if (n.Shown || n.Notification.FireTime > now) continue;
            _notifications[i] = n with { Shown = true };
            due.Add(n.Notification);
        }
        if (due.Count > 0) WriteFile();
        foreach (var n in due)
        {
            try { _popup.Show(n); }
            catch (Exception e) { _log($"Could not show the reminder \"{n.Title}\": {e.Message}"); }
        }
    }

    // ------------------------------------------------------------------ the file

    private void ReadFile()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            // Only an ordinary file, opened without blocking: a pipe left at its place must not hang the start.
            using var doc = JsonDocument.Parse(RegularFile.ReadAllBytes(FilePath, 1 << 20));
            var root = doc.RootElement;
            int format = root.GetProperty("format").GetInt32();
            if (format != FORMAT) throw new FormatException($"format {format} is not {FORMAT}");
            var channels = new List<NotificationChannel>();
            foreach (var c in root.GetProperty("channels").EnumerateArray())
            {
                channels.Add(new NotificationChannel(
                    c.GetProperty("id").GetString() ?? "",
                    c.GetProperty("name").GetString() ?? "",
                    c.GetProperty("description").GetString() ?? "",
                    (NotificationImportance)c.GetProperty("importance").GetInt32(),
                    c.GetProperty("showBadge").GetBoolean(),
                    c.GetProperty("bypassDnd").GetBoolean(),
                    c.GetProperty("lights").GetBoolean(),
                    c.GetProperty("vibration").GetBoolean(),
                    c.GetProperty("lockScreenVisibility").GetInt32()));
            }
            var notifications = new List<ScheduledNotification>();
            int highest = 0;
            foreach (var n in root.GetProperty("notifications").EnumerateArray())
            {
                int number = n.GetProperty("number").GetInt32();
                highest = Math.Max(highest, number);
                notifications.Add(new ScheduledNotification(
                    number,
                    n.GetProperty("channel").GetString() ?? "",
                    new LocalNotification(
                        n.GetProperty("title").GetString() ?? "",
                        n.GetProperty("body").GetString() ?? "",
                        DateTimeOffset.Parse(n.GetProperty("fireTime").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                        n.GetProperty("smallIcon").GetString() ?? "",
                        n.GetProperty("largeIcon").GetString() ?? "",
                        ParseColor(n.GetProperty("color").GetString() ?? "")),
                    n.GetProperty("shown").GetBoolean()));
            }
            _channels.AddRange(channels);
            _notifications.AddRange(notifications);
            _nextNumber = Math.Max(root.GetProperty("nextNumber").GetInt32(), highest + 1);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException
                                      or IOException or UnauthorizedAccessException)
        {
            _log($"Could not read the reminders in {FilePath} ({e.Message}); starting with none.");
        }
    }

    private void WriteFile()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FORMAT);
            w.WriteNumber("nextNumber", _nextNumber);
            w.WriteStartArray("channels");
            foreach (var c in _channels)
            {
                w.WriteStartObject();
                w.WriteString("id", c.Id);
                w.WriteString("name", c.Name);
                w.WriteString("description", c.Description);
                w.WriteNumber("importance", (int)c.Importance);
                w.WriteBoolean("showBadge", c.CanShowBadge);
                w.WriteBoolean("bypassDnd", c.CanBypassDnd);
                w.WriteBoolean("lights", c.EnableLights);
                w.WriteBoolean("vibration", c.EnableVibration);
                w.WriteNumber("lockScreenVisibility", c.LockScreenVisibility);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("notifications");
            foreach (var s in _notifications)
            {
                var n = s.Notification;
                w.WriteStartObject();
                w.WriteNumber("number", s.Number);
                w.WriteString("channel", s.ChannelId);
                w.WriteString("title", n.Title);
                w.WriteString("body", n.Text);
                w.WriteString("fireTime", n.FireTime.ToString("O", CultureInfo.InvariantCulture));
                w.WriteString("smallIcon", n.SmallIcon);
                w.WriteString("largeIcon", n.LargeIcon);
                w.WriteString("color", FormatColor(n.Color));
                w.WriteBoolean("shown", s.Shown);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            WriteOutcome?.Invoke(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Could not write the reminders to {FilePath}: {e.Message}");
            WriteOutcome?.Invoke(StorageFailure.From(e));
        }
    }

    private static string FormatColor(Color32 c) =>
        string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}");

    private static Color32 ParseColor(string text)
    {
        if (text.Length != 9 || text[0] != '#' ||
            !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"\"{text}\" is not a colour");
        return new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
