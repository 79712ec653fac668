/*
 * Tests the local event log against real files in a temporary folder, and the reading of service
 * settings through a lookup function in place of the real environment. The event log gets its
 * clock and its error sink as delegates, so a test can move the date past midnight and count the
 * complaints.
 */
using System.Text.Json;
using Orvantide.Game.Rewards;
using Orvantide.Game.Services;

namespace Orvantide.Game.Tests.Rewards;

public class EventLogTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each gets its own folder,
    /// which Dispose removes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvantide-events-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Half a second before midnight UTC, so adding one second moves the next event into the file
    /// of the 25th.
    /// </summary>
    private DateTime _now = new(2026, 12, 24, 23, 59, 59, 500, DateTimeKind.Utc);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Each_event_is_one_json_line_in_the_file_of_its_utc_day()
    {
        var log = new EventLogAnalytics(_folder, () => _now, _ => { });
        log.Initialize();
        log.LogEvent("RewardedAdDemandedFor_ProfitBoost");
        _now = _now.AddSeconds(1);
        log.LogEvent("Quest\"Claimed\n", ("quest", 12), ("reward", -3));

        var first = File.ReadAllLines(log.FileFor(new DateTime(2026, 12, 24)));
        var second = File.ReadAllLines(log.FileFor(new DateTime(2026, 12, 25)));
        Assert.Equal("{\"name\":\"RewardedAdDemandedFor_ProfitBoost\",\"parameters\":{},\"time\":\"2026-12-24T23:59:59.500Z\"}", Assert.Single(first));
        // The name holds a quote and a line break; both must be escaped, or the event would spread
        // over two lines and fail to parse.
        var line = JsonDocument.Parse(Assert.Single(second)).RootElement;
        Assert.Equal("Quest\"Claimed\n", line.GetProperty("name").GetString());
        Assert.Equal(12, line.GetProperty("parameters").GetProperty("quest").GetInt32());
        Assert.Equal(-3, line.GetProperty("parameters").GetProperty("reward").GetInt32());
        Assert.Equal("2026-12-25T00:00:00.500Z", line.GetProperty("time").GetString());
    }

    [Fact]
    public void Only_the_last_fourteen_days_are_kept_and_other_files_are_left_alone()
    {
        var folder = Path.Combine(_folder, EventLogAnalytics.FOLDER);
        Directory.CreateDirectory(folder);
        // Today counts as one of the fourteen days, so 13 days ago (the 11th) is kept and 14 days
        // ago (the 10th) is deleted. The notes file shares the prefix and extension but has no
        // date in its name, so it stays.
        foreach (int daysAgo in new[] { 0, 13, 14, 40 })
            File.WriteAllText(Path.Combine(folder, $"events-{new DateTime(2026, 12, 24).AddDays(-daysAgo):yyyy-MM-dd}.jsonl"), "{}\n");
        File.WriteAllText(Path.Combine(folder, "events-notes.jsonl"), "mine");
        File.WriteAllText(Path.Combine(folder, "readme.txt"), "mine");

        var log = new EventLogAnalytics(_folder, () => _now, _ => { });
        log.Initialize();
        Assert.Equal(new[] { "events-2026-12-11.jsonl", "events-2026-12-24.jsonl", "events-notes.jsonl", "readme.txt" },
            Directory.GetFiles(folder).Select(Path.GetFileName).Order());

        // Crossing midnight while running drops the day that fell out of the fourteen.
        _now = _now.AddSeconds(1);
        // The clean-up also runs when an event opens a new day: on the 25th the oldest day kept is
        // the 12th.
        log.LogEvent("x");
        Assert.DoesNotContain("events-2026-12-11.jsonl", Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.True(File.Exists(log.FileFor(new DateTime(2026, 12, 25))));
    }

    [Fact]
    public void A_log_that_cannot_be_written_costs_one_line_and_the_game_goes_on()
    {
        Directory.CreateDirectory(_folder);
        // A file with the folder's name keeps the folder from being created, so writing fails. The
        // failure is reported once, not again for each event.
        File.WriteAllText(Path.Combine(_folder, EventLogAnalytics.FOLDER), "a file where the folder should be");
        var lines = new List<string>();
        var log = new EventLogAnalytics(_folder, () => _now, lines.Add);
        log.Initialize();
        log.LogEvent("a");
        log.LogEvent("b");
        Assert.Single(lines);
    }
}

public class ServiceSettingsTests
{
    /// <summary>
    /// The rows set a valid form beside near misses: 20 capitals or digits against lower case or 19
    /// characters, a hyphen in the attribution key, and an ad unit with a wrong separator or 15
    /// digits instead of 16.
    /// </summary>
    [Theory]
    [InlineData(ServiceSettings.CRASH_KEY_VARIABLE, "ABCDEFGHIJ0123456789", true)]
    [InlineData(ServiceSettings.CRASH_KEY_VARIABLE, "abcdefghij0123456789", false)]
    [InlineData(ServiceSettings.CRASH_KEY_VARIABLE, "ABCDEFGHIJ012345678", false)]
    [InlineData(ServiceSettings.ATTRIBUTION_KEY_VARIABLE, "aBcDeFgHiJ0123456789zZ", true)]
    [InlineData(ServiceSettings.ATTRIBUTION_KEY_VARIABLE, "aBcDeFgHiJ0123456789z-", false)]
    [InlineData(ServiceSettings.REWARDED_UNIT_VARIABLE, "ca-app-pub-1234567890123456/1234567890", true)]
    [InlineData(ServiceSettings.REWARDED_UNIT_VARIABLE, "ca-app-pub-1234567890123456-1234567890", false)]
    [InlineData(ServiceSettings.INTER_UNIT_VARIABLE, "ca-app-pub-123456789012345/1234567890", false)]
    public void Settings_come_from_the_environment_only_in_their_expected_form_and_never_show_their_value(string variable, string value, bool kept)
    {
        var log = new List<string>();
        // The other variables come back as null, and the expected count of 0 for a kept value
        // shows that unset ones are not logged.
        var settings = ServiceSettings.FromEnvironment(name => name == variable ? value : null, log.Add);
        string read = variable switch
        {
            ServiceSettings.CRASH_KEY_VARIABLE => settings.CrashReportingApiKey,
            ServiceSettings.ATTRIBUTION_KEY_VARIABLE => settings.AttributionDevKey,
            ServiceSettings.REWARDED_UNIT_VARIABLE => settings.RewardedAdUnitId,
            _ => settings.InterAdUnitId,
        };
        Assert.Equal(kept ? value : "", read);
        Assert.Equal(kept ? 0 : 1, log.Count);
        Assert.All(log, line => Assert.DoesNotContain(value, line));
        Assert.Equal("com.pellqua.orvantide", settings.StorePackageId);
    }
}
