using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>The clouds of a landmark scene: a pool that an <see cref="ObjectSpawner"/> sends across the sky, each a <see cref="MovingObject"/>.</summary>
public static class CloudLayer
{
    public const int CLOUDS = 4;

    /// <summary>
    /// Blocky clouds (in the landmarks' own voxel look) in a layer that rides with the camera,
    /// behind the landmark: they come in from the left one by one and drift out to the right.
    /// </summary>
    public static SceneObject Build(Scene scene, SceneObject? camera)
    {
        var layer = camera != null ? new SceneObject("Clouds", camera) : scene.CreateObject("Clouds");
        // In the camera's frame: ahead of it and beyond the landmark, in the sky over it.
        layer.LocalPosition = new Vector3(0, 12, 420);
        layer.LocalScale = new Vector3(0.3f);
        var box = BoxMesh.CreateUnitBox();
        var white = new Color32(156, 182, 218, 255);
        var shade = new Color32(134, 161, 202, 255);
        var pool = new SceneObject[CLOUDS];
        (Vector3 at, Vector3 size, bool shaded)[] puffs =
        [
            (new(0, 0, 0), new(34, 9, 12), true),
            (new(-6, 7, 0), new(16, 9, 10), false),
            (new(7, 5, 1), new(14, 8, 10), false),
            (new(-15, 3, 0), new(10, 6, 9), false),
            (new(16, 2, 0), new(9, 5, 8), false),
        ];
        for (int i = 0; i < CLOUDS; i++)
        {
            var cloud = new SceneObject("Cloud", layer)
            {
                // The first showing keeps this place and size (three already in the sky, one coming
                // in); later ones draw theirs from the start box.
                LocalPosition = new Vector3(i == 0 ? -150 : -130 + i * 70, 50 + (i * 11) % 30, -40 * (i % 3)),
                LocalScale = new Vector3(1 - 0.1f * (i % 3)),
            };
            foreach (var (at, size, shaded) in puffs)
            {
                var puff = new SceneObject("Puff", cloud) { LocalPosition = at, LocalScale = size };
                puff.AddComponent(new MeshRenderer { Mesh = box, Tint = shaded ? shade : white, Lit = false });
            }
            cloud.AddComponent(new MovingObject());
            cloud.SetActive(i > 0);
            pool[i] = cloud;
        }
        layer.AddComponent(new ObjectSpawner { obejctPool = pool, Interval = 9f, FirstDelay = 0.5f });
        return layer;
    }
}
