using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Build;

/// <summary>
/// A pooled "+n" icon that a build button launches on each purchase: it jumps up with a springy
/// motion, drifts sideways to a random spot, shrinks away and hides itself, all within one
/// second. A hidden icon is free for the next purchase.
/// </summary>
public class FloatingSprite : Component
{
    /// <summary>Height of the jump, in the pool's local units.</summary>
    public const float RISE = 150f;

    /// <summary>The icon lands anywhere from -DRIFT to +DRIFT in local x.</summary>
    public const float DRIFT = 200f;

    public const float FLIGHT_DURATION = 0.6f;
    public const float SHRINK_DELAY = 0.5f;
    public const float SHRINK_DURATION = 0.1f;

    /// <summary>The longest an icon stays shown, whatever its tweens do.</summary>
    public const float MAX_LIFETIME = 1f;

    public Label? Text { get; set; }
    public Image? icon { get; set; }

    /// <summary>Local position and scale when the component was created: every flight starts there.</summary>
    public Vector3 initialPos { get; set; }
    public Vector3 initialScale { get; set; } = Vector3.One;

    /// <summary>Seconds since the icon was last shown.</summary>
    public float timer { get; set; }

    protected override void OnCreated()
    {
        initialPos = SceneObject.LocalPosition;
        initialScale = SceneObject.LocalScale;
    }

    /// <summary>Sets the text and the icon, then launches it.</summary>
    public void Activate(string text, string sprite, Color32 color)
    {
        SetText(text);
        SetSprite(sprite, color);
        SceneObject.SetActive(true);
    }

    public void SetText(string text)
    {
        if (Text != null) Text.Text = text;
    }

    public void SetSprite(string sprite, Color32 color)
    {
        if (icon == null) return;
        icon.Sprite = sprite;
        icon.Color = color;
    }

    protected override void OnShown()
    {
        var obj = SceneObject;
        obj.CancelTweens(); // a flight cut short by a hide does not carry into the next one
        timer = 0;
        obj.LocalScale = initialScale;
        obj.LocalPosition = initialPos;

        obj.TweenLocalY(initialPos.Y + RISE, FLIGHT_DURATION).SetEase(Ease.Spring);
        float x = -DRIFT + (float)Runtime.Random.NextDouble() * (2 * DRIFT);
        obj.TweenLocalX(x, FLIGHT_DURATION);
        obj.TweenLocalScale(0f, SHRINK_DURATION).SetDelay(SHRINK_DELAY).SetEase(Ease.InExpo).OnComplete(Hide);
    }

    protected override void OnFrame()
    {
        timer += Time.DeltaTime;
        if (timer >= MAX_LIFETIME) Hide();
    }

    private void Hide()
    {
        if (!SceneObject.IsDestroyed) SceneObject.SetActive(false);
    }
}
