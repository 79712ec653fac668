/*
 * Runs a small counting component through a headless game and checks its count, its label and its
 * class-wide instance. The scene builder adds the component first and hands it its label
 * afterwards, which works because the repeating call is not started before the first frame. Each
 * tick raises the count, restarts the punch on the label and then notifies subscribers.
 */
using System.Numerics;

namespace Orvantide.Engine.Tests;

// The example of docs/architecture.md, kept compiling and passing here.
public class CoinCounter : Component
{
    private static readonly InstanceSlot<CoinCounter> _instance = new();
    public static CoinCounter? instance => _instance.Value;

    /// <summary>Raised after every change of the count.</summary>
    public static readonly GameEvent OnCountChanged = new();

    public Label CountText { get; set; } = null!;
    public int Count { get; private set; }

    protected override void OnCreated()
    {
        if (!_instance.Claim(this)) SceneObject.Destroy();
    }

    protected override void OnFirstRun() => InvokeRepeating(Tick, 1f, 1f);

    private void Tick()
    {
        Count++;
        CountText.Text = $"{Count} <sprite=0>";
        CountText.SceneObject.CancelTweens();
        // Back to rest size before the new punch, so that a punch cut short cannot pass its scale
        // on to the next one.
        CountText.SceneObject.LocalScale = System.Numerics.Vector3.One;
        CountText.SceneObject.TweenLocalScale(0.8f, 0.3f).SetEase(Ease.Punch);
        OnCountChanged.Raise();
    }
}

public class ArchitectureExampleTests
{
    [Fact]
    public void The_counter_counts_once_a_second()
    {
        CoinCounter counter = null!;
        var catalog = new SceneCatalog().Add(0, "Test", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            counter = canvas.AddComponent<CoinCounter>();
            counter.CountText = canvas.CreateUiObject("Count", new Vector2(300, 80)).AddComponent<Label>();
        });
        using var host = new HeadlessHost(catalog);
        host.LoadScene(0);

        // Ticks fall at 1, 2 and 3 s; the last punch takes 0.3 s and is over by 3.3 s.
        host.Seconds(3.5);

        Assert.Equal(3, counter.Count);
        Assert.Equal(Vector3.One, counter.CountText.SceneObject.LocalScale); // the punch ended at rest
        Assert.Same(counter, CoinCounter.instance);
    }
}
