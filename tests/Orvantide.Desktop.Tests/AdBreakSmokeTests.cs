namespace Orvantide.Desktop.Tests;

/// <summary>The real program's ad service: a rewarded break drawn over the game, paid, and written to the event log.</summary>
public class AdBreakSmokeTests
{
    // The profit-boost panel of a game earning 100 coins a second; its add button asks for a video at
    // frame 200 (the video has loaded by then: loads are timed on the game's clock in such runs).
    private static string[] BoostVideo(string data, string shot, int frames, string taps) =>
        ["--verbose", "--panel", "ProfitBoostPanel:100", "--tap", taps, "--frames", frames.ToString(), "--data-dir", data, "--screenshot", shot];

    [Fact]
    public void A_rewarded_break_counts_down_over_the_game_and_once_closed_pays_the_boost_and_logs_the_events()
    {
        var temp = Directory.CreateTempSubdirectory("orvantide-ads-");
        try
        {
            // Mid-countdown: the dark break covers the game and the ring has started to fill.
            var shot = Path.Combine(temp.FullName, "countdown.png");
            var (code, stdout, stderr) = SmokeTests.RunGame(BoostVideo(Path.Combine(temp.FullName, "a"), shot, 380, "AddProfitBoostButton@200"));
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            Assert.Contains("HandleRewardBasedVideoOpened event received", stdout);
            var png = Png.Read(shot);
            Assert.True(GoldPixels(png, 0, 0, png.Width / 5, png.Height / 14) > 300, "no gold AD tag in the top left corner");
            Assert.True(Brightness(png, 0, png.Height * 9 / 10, png.Width, png.Height / 10) < 40, "the bottom of the window is not covered by the break");
            Assert.True(GoldPixels(png, png.Width / 2 - 60, png.Height * 3 / 4, 120, png.Height / 8) > 20, "no filling gold ring under the card");

            // Watched to the end and closed: paid once, and the event log holds both events.
            var data = Path.Combine(temp.FullName, "b");
            (code, stdout, stderr) = SmokeTests.RunGame(BoostVideo(data, Path.Combine(temp.FullName, "paid.png"), 600,
                "AddProfitBoostButton@200,AdBreakCanvas/AdBreak/Content/CloseButton@550"));
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            Assert.Contains("HandleRewardBasedVideoRewarded event received for 1 Reward", stdout);
            Assert.Contains("HandleRewardBasedVideoClosed event received", stdout);
            var log = Directory.GetFiles(Path.Combine(data, "analytics"), "events-*.jsonl").SelectMany(File.ReadAllLines).ToArray();
            Assert.Contains(log, l => l.StartsWith("{\"name\":\"RewardedAdDemandedFor_ProfitBoost\",\"parameters\":{},\"time\":\""));
            Assert.Single(log, l => l.StartsWith("{\"name\":\"RewardedAdSuccessfulFor_ProfitBoost\""));
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    private static double Brightness(Png png, int x0, int y0, int w, int h)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2, n++)
            {
                uint p = png.Pixel(x, y);
                sum += ((p >> 24) + ((p >> 16) & 0xFF) + ((p >> 8) & 0xFF)) / 3.0;
            }
        return sum / n;
    }

    // Pixels close to the ring's gold (FFC93C).
    private static int GoldPixels(Png png, int x0, int y0, int w, int h)
    {
        int count = 0;
        for (int y = y0; y < Math.Min(png.Height, y0 + h); y++)
            for (int x = x0; x < x0 + w; x++)
            {
                uint p = png.Pixel(x, y);
                int r = (int)(p >> 24), g = (int)((p >> 16) & 0xFF), b = (int)((p >> 8) & 0xFF);
                if (r > 220 && g is > 170 and < 225 && b < 110) count++;
            }
        return count;
    }
}
