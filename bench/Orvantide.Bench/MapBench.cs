using System.Diagnostics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.Content;
using Orvantide.Game.Core;
using Orvantide.Game.UI;

namespace Orvantide.Bench;

/// <summary>
/// The world map, headless with frames paced at 60 Hz as on the desktop: from the map panel's
/// WORLD MAP button to the map scene showing every landmark's state, and from a click on a
/// landmark through the start-up scene (whose loading screen stays up at least 3 s) to that
/// landmark's main screen; then painting the map picture at the sizes of a portrait, a wide and a
/// 4K window (the desktop paints it once, in the map's first drawn frame).
/// </summary>
public static class MapBench
{
    private const int Rounds = 4;

    public static void Run()
    {
        Console.WriteLine("round  open map ms  frames  travel ms  of it loading screen ms  travel minus loading ms");
        for (int r = 1; r <= Rounds; r++) Round(r);

        Console.WriteLine();
        Console.WriteLine("painting the map picture:");
        foreach (var (w, h) in new[] { (1579, 745), (1779, 838), (3900, 1840) })
        {
            var pixels = new byte[w * h * 4];
            WorldMapPicture.Instance.Paint(pixels, w, h); // warm
            var sw = Stopwatch.StartNew();
            WorldMapPicture.Instance.Paint(pixels, w, h);
            Console.WriteLine($"  {w} x {h}: {sw.Elapsed.TotalMilliseconds:F0} ms");
        }
    }

    private static void Round(int round)
    {
        string dir = Path.Combine(Path.GetTempPath(), "orvantide-mapbench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var entry = new OrvantideEntry();
            using var host = new HeadlessHost(entry.CreateCatalog(), dataFolder: dir);
            ((IGameEntry)entry).Prepare(host.Runtime);
            WriteWorld(dir);
            host.LoadScene(SceneNumbers.FIRST_LANDMARK);
            host.Frames(30);

            // The map panel's button: to the map scene, until the buttons show the loaded game.
            GameUI.instance!.OpenDialogPanel(GameUI.State.MapPanel);
            host.Step();
            var open = Stopwatch.StartNew();
            int frames = 0;
            host.Pointer.Click(host.Find("WorldMapButton"));
            while (!(host.Scene!.BuildIndex == SceneNumbers.MAP && MapScreenData.instance?.GameData.Landmarks.Count > 0) && frames < 600)
                Paced(host, ref frames);
            double openMs = open.Elapsed.TotalMilliseconds;

            // A landmark on the map: through the start-up scene to its main screen.
            var travel = Stopwatch.StartNew();
            var loading = new Stopwatch();
            int travelFrames = 0;
            host.Pointer.Click(host.Find("Location 2").Find("Disc")!);
            bool shown = false;
            while (!shown && travelFrames < 2000)
            {
                Paced(host, ref travelFrames);
                if (host.Scene!.BuildIndex == SceneNumbers.BOOT && !loading.IsRunning) loading.Start();
                if (host.Scene.BuildIndex == SceneNumbers.ForLandmark(2) && loading.IsRunning) loading.Stop();
                shown = host.Scene.BuildIndex == SceneNumbers.ForLandmark(2) && GameUI.instance != null && PersistData.instance?.GameData.ActiveLandmarkIndex == 2;
            }
            double travelMs = travel.Elapsed.TotalMilliseconds;
            double loadingMs = loading.Elapsed.TotalMilliseconds;
            Console.WriteLine($"{round,5}  {openMs,11:F0}  {frames,6}  {travelMs,9:F0}  {loadingMs,23:F0}  {travelMs - SceneRedirect.MIN_LOADING_SECONDS * 1000,23:F0}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Paced(HeadlessHost host, ref int frames)
    {
        var frame = Stopwatch.StartNew();
        host.Step();
        frames++;
        double left = HeadlessHost.DefaultFrameTime * 1000 - frame.Elapsed.TotalMilliseconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromMilliseconds(left));
    }

    // A player with the first two landmarks complete and the third begun.
    private static void WriteWorld(string dir)
    {
        var data = DefaultWorld.CreateDefaultGameData(DateTime.Now, Languages.English);
        for (int i = 0; i < 2; i++)
        {
            data.Landmarks[i].isUnlocked = data.Landmarks[i].isCompleted = true;
            foreach (var s in data.Landmarks[i].Segments) s.BuiltPiecesCount = s.TotalPiecesCount;
        }
        data.Landmarks[2].isUnlocked = true;
        data.Landmarks[2].Segments[0].BuiltPiecesCount = 100;
        data.ActiveLandmarkIndex = 1;
        var record = new PersistData.newSaveData { dic = SaveSnapshot.WriteDataToDictionary(data, 0), TimeStamp = DateTime.Now };
        new SaveFileStore(Path.Combine(dir, "userData"), "/default.dat").Save(record);
    }
}
