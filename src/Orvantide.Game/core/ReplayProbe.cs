using System.Globalization;
using Orvantide.Engine;
using Orvantide.Engine.Replay;

namespace Orvantide.Game.Core;

/// <summary>
/// What a record of play notes of the game now and then, and what a replay compares: the balance
/// the player sees, the pieces built on every landmark, and in a few words the rest of the state
/// (the scene, the level and its bar, the landmark, the mine's level, the profit per second, the
/// boost's time left).
/// </summary>
public static class ReplayProbe
{
    /// <summary>The check of the game running in <paramref name="runtime"/>.</summary>
    public static ReplayCheck Check(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        var scene = runtime.ActiveScene;
        var persist = PersistData.instance;
        if (persist == null) return new ReplayCheck(0, 0, $"scene {scene?.BuildIndex.ToString(CultureInfo.InvariantCulture) ?? "none"}, no game");
        var data = persist.GameData;
        long pieces = 0;
        foreach (var landmark in data.Landmarks)
            foreach (var segment in landmark.Segments)
                pieces += segment.BuiltPiecesCount;
        double balance = GameHandler.instance?.CurrentBalance ?? data.CurrentBalance;
        string state = string.Create(CultureInfo.InvariantCulture,
            $"scene {scene?.BuildIndex}, level {data.Player.Level} ({data.Player.CurrentProgress:R}), landmark {data.ActiveLandmarkIndex}, mine {persist.GeneratorLevel}, profit {data.GlobalProfitPerSecond:R}/s");
        return new ReplayCheck(balance, pieces, state);
    }
}
