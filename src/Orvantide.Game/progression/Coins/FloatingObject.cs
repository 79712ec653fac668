using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Progression;

/// <summary>
/// A floating "+amount" text: each time it is shown it starts at its resting point (plus a random
/// offset) at full size, jumps up with a spring, drifts sideways and shrinks away within 0.6 s,
/// then hides itself, which returns it to its pool.
/// </summary>
public class FloatingObject : Component
{
    public const float RISE_TIME = 0.6f;
    public const float SHRINK_DELAY = 0.5f;
    public const float SHRINK_TIME = 0.1f;

    public Vector3 initialPos { get; set; }
    public Vector3 initialScale { get; set; } = Vector3.One;
    public Image? refImage { get; set; }
    public Label? Text { get; set; }
    public Image? icon { get; set; }
    public float RandomX { get; set; }
    public float RandomY { get; set; }

    protected override void OnCreated()
    {
        initialPos = SceneObject.LocalPosition;
        initialScale = SceneObject.LocalScale;
        if (refImage != null && icon != null) icon.Sprite = refImage.Sprite;
    }

    public void SetText(string str)
    {
        if (Text != null) Text.Text = str;
    }

    public void SetSprite(string spr, Color32 color)
    {
        if (icon == null) return;
        icon.Sprite = spr;
        icon.Color = color;
    }

    public void Activate(Vector3 localPos, string text, string sprite, Color32 color)
    {
        initialPos = localPos;
        SetText(text);
        SetSprite(sprite, color);
        SceneObject.SetActive(true);
    }

    protected override void OnShown()
    {
        var random = Runtime.Random;
        SceneObject.CancelTweens();
        SceneObject.LocalScale = initialScale;
        var start = initialPos + new Vector3(Between(random, -RandomX, RandomX), Between(random, -RandomY, RandomY), 0);
        SceneObject.LocalPosition = start;
        SceneObject.TweenLocalY(start.Y + Between(random, 200, 300), RISE_TIME).SetEase(Ease.Spring);
        SceneObject.TweenLocalX(Between(random, -200, 200), RISE_TIME).SetEase(Ease.Linear);
        SceneObject.TweenLocalScale(Vector3.Zero, SHRINK_TIME).SetDelay(SHRINK_DELAY).SetEase(Ease.InExpo)
            .OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnHidden() => SceneObject.CancelTweens();

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
