using System.Globalization;
using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.Progression;

namespace Orvantide.Bench;

/// <summary>
/// "quests": plays the default world headless, one second at a time, with the game's own prices,
/// profits and build-row requirements: the income is paid, every piece the balance pays for is
/// bought (always the cheapest open one of the active landmark), and each quest of the chain is
/// claimed as soon as it is complete, its reward paid into the balance. Reports when each landmark
/// was completed and each quest claimed, and whether the chain reached its closing entry.
/// No coin mine, level-up rewards, ads or boosts: this is the floor of what a player earns.
/// </summary>
public static class QuestBench
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Longest play simulated (seconds).</summary>
    private const long LIMIT = 2000L * 3600;

    public static void Run()
    {
        using var host = new HeadlessHost(); // the class-wide game values live in a running game
        var data = DefaultWorld.CreateDefaultGameData(new DateTime(2026, 12, 1), Languages.English);
        QuestData.DataSource = () => data;
        var quests = QuestData.quests;
        var requirements = LandmarkDesigns.All.Select(d => d.Requirements).ToArray();

        double balance = data.CurrentBalance, rewards = 0;
        int active = 0;
        var claims = new List<(long second, int quest, double reward)>();
        var completions = new List<(long second, int landmark)>();
        long s = 0;
        while (s < LIMIT && !(active == quests.Count - 1 && data.Landmarks.All(l => l.isCompleted)))
        {
            s++;
            balance += data.GlobalProfitPerSecond;
            while (Cheapest(data, requirements) is { } piece && piece.price <= balance)
            {
                balance -= piece.price;
                var landmark = data.Landmarks[data.ActiveLandmarkIndex];
                landmark.Segments[piece.segment].BuiltPiecesCount++;
                if (landmark.Segments.All(x => x.BuiltPiecesCount >= x.TotalPiecesCount))
                {
                    landmark.isCompleted = true;
                    completions.Add((s, data.ActiveLandmarkIndex));
                    if (data.ActiveLandmarkIndex + 1 < data.Landmarks.Count)
                    {
                        data.ActiveLandmarkIndex++;
                        data.Landmarks[data.ActiveLandmarkIndex].isUnlocked = true;
                    }
                }
            }
            while (active + 1 < quests.Count && quests[active].IsCompleted)
            {
                balance += quests[active].RewardAmount;
                rewards += quests[active].RewardAmount;
                claims.Add((s, active, quests[active].RewardAmount));
                active++;
            }
        }

        Console.WriteLine("landmark               | completed at | quests claimed by then");
        foreach (var (second, landmark) in completions)
            Console.WriteLine(string.Format(Inv, "{0,-22} | {1,12} | {2}", data.Landmarks[landmark].Name, Time(second),
                claims.Count(c => c.second <= second)));
        Console.WriteLine();
        Console.WriteLine("quest | claimed at | reward");
        foreach (var (second, quest, reward) in claims)
            Console.WriteLine(string.Format(Inv, "{0,5} | {1,10} | {2}", quest, Time(second), MoneyFormat.DefaultWithoutIcon(reward)));
        Console.WriteLine();
        Console.WriteLine($"quests claimed: {claims.Count} of {quests.Count - 1}; the chain stands at quest {active} " +
            $"({(active == quests.Count - 1 ? "the closing entry: all quests done" : "not at the end")})");
        Console.WriteLine($"landmarks completed: {completions.Count} of {data.Landmarks.Count}, in {Time(s)} of play; " +
            $"quest rewards paid: {MoneyFormat.DefaultWithoutIcon(rewards)}");
    }

    /// <summary>The cheapest next piece of the active landmark whose row is open, or null when none is left.</summary>
    private static (int segment, double price)? Cheapest(GameDataModel data, IReadOnlyList<IReadOnlyList<SegmentRequirement>>[] requirements)
    {
        var landmark = data.Landmarks[data.ActiveLandmarkIndex];
        if (landmark.isCompleted) return null;
        var reqs = requirements[data.ActiveLandmarkIndex];
        (int, double)? best = null;
        for (int i = 0; i < landmark.Segments.Count; i++)
        {
            var segment = landmark.Segments[i];
            if (segment.BuiltPiecesCount >= segment.TotalPiecesCount) continue;
            if (i < reqs.Count && reqs[i].Any(r => landmark.Segments[r.PrevSegmentId].BuiltPiecesCount < r.RequiredPieceCount)) continue;
            double price = segment.NextCost(1);
            if (best == null || price < best.Value.Item2) best = (i, price);
        }
        return best;
    }

    private static string Time(long seconds) =>
        seconds < 3600 ? (seconds / 60.0).ToString("0.0", Inv) + " min" : (seconds / 3600.0).ToString("0.0", Inv) + " h";
}
