using Orvantide.Engine;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Desktop.Tools;

/// <summary>
/// The scenes of the window benchmarks: the game's own landmark scene, from its scene recipe, in a
/// data folder of its own (the player's save is never touched). "pieces": the landmark with the
/// most pieces, all but the last piece of each segment built (so every segment is still drawn as
/// its pieces, not as its finished model), under the main screen with the reward-info popup open; "ui":
/// the first landmark half built with the welcome-back panel open.
/// </summary>
internal sealed class GameBenchEntry(bool everyPiece) : IGameEntry
{
    public string Name => everyPiece ? "pieces bench" : "ui bench";
    public int StartScene => 0;

    public SceneCatalog CreateCatalog() => new SceneCatalog().Add(0, "Bench", scene =>
    {
        SceneRecipe.Build(scene, dissolve: false, LandmarkDesigns.All);
        scene.CreateObject("BenchWorld").AddComponent(new BenchWorld(everyPiece));
    });

    public void Prepare(GameRuntime runtime)
    {
        BenchDataFolder.Use(runtime, "bench");
    }

    /// <summary>Sets the loaded world up before anything first runs, then opens the bench's dialog.</summary>
    private sealed class BenchWorld(bool everyPiece) : Component
    {
        // Shown after the game state has loaded (it comes last in the scene), before the landmarks first run.
        protected override void OnShown()
        {
            var data = PersistData.instance!.GameData;
            int landmark = 0;
            if (everyPiece)
                for (int i = 1; i < data.Landmarks.Count; i++)
                    if (Pieces(data.Landmarks[i]) > Pieces(data.Landmarks[landmark])) landmark = i;
            data.ActiveLandmarkIndex = landmark;
            data.Landmarks[landmark].isUnlocked = true;
            foreach (var segment in data.Landmarks[landmark].Segments)
                segment.BuiltPiecesCount = everyPiece ? segment.TotalPiecesCount - 1 : segment.TotalPiecesCount / 2;
        }

        protected override void OnFirstRun()
        {
            var ui = GameUI.instance!;
            if (everyPiece) ui.ShowRewardInfo(MoneyFormat.Default(PersistData.instance!.GameData.GlobalProfitPerSecond * 300));
            else ui.WelcomeBack(PersistData.instance!.GameData.GlobalProfitPerSecond * 90);
        }

        private static int Pieces(LandmarkModel landmark) => landmark.Segments.Sum(s => s.TotalPiecesCount);
    }
}
