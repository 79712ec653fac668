using System.Diagnostics;
using Orvantide.Engine;
using Orvantide.Game.Content;

namespace Orvantide.Bench;

/// <summary>
/// Baking the six landmarks' segments into merged meshes without their hidden faces, as a
/// landmark scene does at start-up; also the time to generate the models and the triangle counts.
/// </summary>
public static class BakeBench
{
    public static void Run()
    {
        var generate = Stopwatch.StartNew();
        var models = Enumerable.Range(0, LandmarkDesigns.All.Count).Select(LandmarkDesigns.CreateModel).ToList();
        generate.Stop();

        foreach (var m in models) LandmarkModelBuilder.BakeAll(m); // warm up

        const int Rounds = 10;
        var times = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            foreach (var m in models) LandmarkModelBuilder.BakeAll(m);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();

        Console.WriteLine("landmark  pieces  naive triangles  baked triangles  bake ms");
        for (int i = 0; i < models.Count; i++)
        {
            var m = models[i];
            var sw = Stopwatch.StartNew();
            var baked = LandmarkModelBuilder.BakeAll(m);
            double ms = sw.Elapsed.TotalMilliseconds;
            int pieces = m.Segments.Sum(s => s.Pieces.Count);
            Console.WriteLine($"{i,8}  {pieces,6}  {BoxBaker.NaiveTriangleCount(pieces),15}  {baked.Sum(b => b.TriangleCount),15}  {ms,7:F1}");
        }
        Console.WriteLine($"all six baked: median {times[Rounds / 2]:F1} ms, best {times[0]:F1} ms, worst {times[^1]:F1} ms over {Rounds} rounds");
        Console.WriteLine($"generating the six models (first run, with start-up costs): {generate.Elapsed.TotalMilliseconds:F0} ms");
    }
}
