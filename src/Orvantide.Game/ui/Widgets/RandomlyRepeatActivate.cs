using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// Shows and hides a target at random intervals: it stays shown for a random active duration,
/// then hidden for a random inactive duration, and so on. It counts real time, so a slowed or
/// paused game time does not hold the blinking back.
/// </summary>
public class RandomlyRepeatActivate : Component
{
    public SceneObject? targetObj { get; set; }
    public float minActiveDuration { get; set; }
    public float maxActiveDuration { get; set; }
    public float minInactiveDuration { get; set; }
    public float maxInactiveDuration { get; set; }

    public float currentActiveDuration { get; private set; }
    public float currentInactiveDuration { get; private set; }
    public float timer { get; private set; }

    public void ResetTimer() => timer = 0f;

    public void SetTimer(float val) => timer = val;

    public float NewActiveDuration() => Between(minActiveDuration, maxActiveDuration);

    public float NewInactiveDuration() => Between(minInactiveDuration, maxInactiveDuration);

    protected override void OnFirstRun()
    {
        currentActiveDuration = NewActiveDuration();
        currentInactiveDuration = NewInactiveDuration();
    }

    protected override void OnFrame()
    {
        if (targetObj == null) return;
        bool shown = targetObj.ActiveInHierarchy;
        if (shown && timer >= currentActiveDuration)
        {
            timer = 0f;
            currentActiveDuration = NewActiveDuration();
            targetObj.SetActive(false);
        }
        else if (!shown && timer >= currentInactiveDuration)
        {
            timer = 0f;
            currentInactiveDuration = NewInactiveDuration();
            targetObj.SetActive(true);
        }
        else
        {
            timer += Time.UnscaledDeltaTime;
        }
    }

    private float Between(float min, float max) => min + (float)Runtime.Random.NextDouble() * (max - min);
}
