using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Desktop.Demo;

/// <summary>
/// A landmark-like voxel model for the backend demo and the benchmarks: a lighthouse on an
/// island, in segments (ground, rocks, tower, gallery, lamp), every piece its own box on the
/// shared unit box, under its segment's object.
/// </summary>
public static class DemoLandmark
{
    private static readonly Color32 Sand = new(240, 214, 150), Grass = new(120, 196, 88), GrassDark = new(92, 166, 70),
        Rock = new(150, 146, 140), RockDark = new(118, 114, 110), White = new(246, 244, 238), Red = new(222, 70, 64),
        Glass = new(255, 226, 120), Roof = new(70, 78, 96), Water = new(72, 164, 220), WaterDark = new(64, 152, 210);

    /// <summary>Builds the model under <paramref name="root"/> with about <paramref name="targetPieces"/> pieces; returns the segments.</summary>
    public static List<SceneObject> Build(SceneObject root, Engine.Mesh box, int targetPieces)
    {
        // The model is built on a grid; a bigger target makes a finer grid (smaller pieces).
        float cell = targetPieces <= 4000 ? 1f : MathF.Sqrt(3000f / targetPieces);
        var segments = new List<SceneObject>();
        var boxes = new List<(int segment, Vector3 at, Color32 color)>();
        var rng = new Random(7);
        float islandR = 11f, towerR = 3.2f, towerH = 16f;

        int n = (int)MathF.Ceiling(islandR / cell);
        for (int x = -n; x <= n; x++)
            for (int z = -n; z <= n; z++)
            {
                float px = x * cell, pz = z * cell, d = MathF.Sqrt(px * px + pz * pz);
                if (d > islandR) continue;
                // Two layers of sand at the shore, grass above inland.
                int layers = d > islandR - 2 ? 1 : 2;
                for (int y = 0; y < layers; y++)
                {
                    var c = y == 0 ? Sand : ((x + z) % 2 == 0 ? Grass : GrassDark);
                    boxes.Add((0, new Vector3(px, y * cell, pz), c));
                }
                // Rocks scattered on the grass.
                if (d > 5 && d < islandR - 2.5f && rng.NextDouble() < 0.06)
                    boxes.Add((1, new Vector3(px, 2 * cell, pz), rng.NextDouble() < 0.5 ? Rock : RockDark));
            }

        // The tower: a hollow cylinder of boxes with red and white bands.
        int rings = (int)(towerH / cell);
        for (int y = 0; y < rings; y++)
        {
            float r = towerR * (1 - 0.25f * y / rings);
            int around = Math.Max(8, (int)(MathF.Tau * r / cell));
            bool red = (int)(y * cell / 2.5f) % 2 == 1;
            for (int i = 0; i < around; i++)
            {
                float a = i * MathF.Tau / around;
                var at = new Vector3(MathF.Cos(a) * r, (y + 2) * cell, MathF.Sin(a) * r);
                at = Snap(at, cell);
                bool window = y % (int)MathF.Max(3, 4 / cell) == 2 && i % Math.Max(4, around / 4) == 0;
                boxes.Add((2, at, window ? Roof : red ? Red : White));
            }
        }

        // Gallery: a flat ring around the top, then the lamp room and the roof.
        float top = (rings + 2) * cell;
        int g = (int)MathF.Ceiling((towerR + 1.2f) / cell);
        for (int x = -g; x <= g; x++)
            for (int z = -g; z <= g; z++)
            {
                float px = x * cell, pz = z * cell, d = MathF.Sqrt(px * px + pz * pz);
                if (d <= towerR + 1.2f) boxes.Add((3, new Vector3(px, top, pz), Roof));
            }
        int lampRings = Math.Max(2, (int)(2.4f / cell));
        for (int y = 1; y <= lampRings; y++)
        {
            float r = 1.8f;
            int around = Math.Max(8, (int)(MathF.Tau * r / cell));
            for (int i = 0; i < around; i++)
            {
                float a = i * MathF.Tau / around;
                boxes.Add((4, Snap(new Vector3(MathF.Cos(a) * r, top + y * cell, MathF.Sin(a) * r), cell), Glass));
            }
        }
        int roofRings = Math.Max(2, (int)(2f / cell));
        for (int y = 0; y < roofRings; y++)
        {
            float r = 2.3f * (1 - y / (float)roofRings);
            int k = (int)MathF.Ceiling(r / cell);
            for (int x = -k; x <= k; x++)
                for (int z = -k; z <= k; z++)
                    if (MathF.Sqrt(x * x + z * z) * cell <= r)
                        boxes.Add((4, new Vector3(x * cell, top + (lampRings + 1 + y) * cell, z * cell), Red));
        }

        // The sea between the island and the first square ring.
        for (int x = -n; x <= n; x++)
            for (int z = -n; z <= n; z++)
            {
                float px = x * cell, pz = z * cell;
                if (MathF.Sqrt(px * px + pz * pz) > islandR && boxes.Count < targetPieces)
                    boxes.Add((0, new Vector3(px, -cell * 0.5f, pz), (x + z) % 2 == 0 ? Water : WaterDark));
            }
        // Sea pieces, in square rings around the island, fill up to the target count (a benchmark asks for exactly so many).
        int k0 = n + 1;
        for (int k = k0; boxes.Count < targetPieces && k < k0 + 400; k++)
            for (int x = -k; x <= k && boxes.Count < targetPieces; x++)
                for (int z = -k; z <= k && boxes.Count < targetPieces; z++)
                {
                    if (Math.Max(Math.Abs(x), Math.Abs(z)) != k) continue;
                    boxes.Add((0, new Vector3(x * cell, -cell * 0.5f, z * cell), (x + z) % 2 == 0 ? Water : WaterDark));
                }
        if (boxes.Count > targetPieces) boxes.RemoveRange(targetPieces, boxes.Count - targetPieces);

        string[] names = ["Ground", "Rocks", "Tower", "Gallery", "Lamp"];
        foreach (var name in names) segments.Add(new SceneObject(name, root));
        var size = new Vector3(cell);
        foreach (var (s, at, color) in boxes)
        {
            var piece = new SceneObject("Piece", segments[s]);
            piece.LocalPosition = at;
            piece.LocalScale = size;
            var r = piece.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.Tint = color;
        }
        return segments;
    }

    private static Vector3 Snap(Vector3 v, float cell) =>
        new(MathF.Round(v.X / cell) * cell, v.Y, MathF.Round(v.Z / cell) * cell);

    /// <summary>The camera the landmark is seen through: from above at an angle, the whole island in view.</summary>
    public static Camera AddCamera(Scene scene, float orthographicSize = 21f)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.LocalEulerAngles = new Vector3(32, 45, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, cam.LocalRotation);
        // Aim a little below the tower's middle: the bottom of the screen holds the build panel.
        cam.LocalPosition = new Vector3(0, 2, 0) - forward * 80;
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.BackgroundColor = new Color32(126, 196, 236);
        return camera;
    }
}

/// <summary>Pieces that keep dropping onto the model and bouncing back up (the "pieces arriving" look), and a coin burst now and then.</summary>
public sealed class DemoMotion : Component
{
    public List<SceneObject> Falling { get; } = new();
    public List<Vector3> Targets { get; } = new();
    public ParticleBurst? Burst { get; set; }
    private float _t;

    protected override void OnFrame()
    {
        _t += Time.DeltaTime;
        for (int i = 0; i < Falling.Count; i++)
        {
            float phase = (_t * 0.6f + i * 0.37f) % 1f;
            float h = 12f * (1 - phase) * (1 - phase);
            Falling[i].LocalPosition = Targets[i] + new Vector3(0, h, 0);
        }
        if (Burst != null && (int)((_t - Time.DeltaTime) / 2.5f) != (int)(_t / 2.5f)) Burst.Play();
    }
}
