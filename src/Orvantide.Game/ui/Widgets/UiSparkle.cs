using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// A little burst of sparks on the interface: each <see cref="Play"/> sends a few pooled spark
/// images flying out from the object's centre, shrinking as they go. Sparks that are still flying
/// are not restarted, so fast tapping keeps a steady glitter without creating anything.
/// </summary>
public class UiSparkle : Component
{
    /// <summary>The pooled sparks (hidden while idle), children of this object.</summary>
    public SceneObject[] Sparks { get; set; } = [];

    /// <summary>Sparks sent per play.</summary>
    public int PerPlay { get; set; } = 3;

    /// <summary>How far a spark flies, in interface units, and for how long.</summary>
    public float Distance { get; set; } = 90f;
    public float Duration { get; set; } = 0.45f;

    /// <summary>Sparks in flight now.</summary>
    public int Flying
    {
        get
        {
            int n = 0;
            foreach (var s in Sparks) if (s.ActiveSelf) n++;
            return n;
        }
    }

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        var random = Runtime.Random;
        int sent = 0;
        foreach (var spark in Sparks)
        {
            if (sent >= PerPlay) break;
            if (spark.ActiveSelf) continue;
            sent++;
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            float reach = Distance * (0.6f + 0.4f * (float)random.NextDouble());
            spark.LocalPosition = Vector3.Zero;
            spark.LocalScale = Vector3.One;
            spark.SetActive(true);
            var s = spark;
            s.TweenLocalPosition(new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0), Duration).SetEase(Ease.OutCubic);
            s.TweenLocalScale(Vector3.Zero, Duration).SetEase(Ease.InQuad).OnComplete(() => s.SetActive(false));
        }
    }
}
