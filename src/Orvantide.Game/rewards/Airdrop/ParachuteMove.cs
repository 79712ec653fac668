using System.Numerics;
using Orvantide.Engine;

namespace Orvantide.Game.Rewards;

/// <summary>
/// The airdrop: a parachute that, at intervals, drifts down across the main screen. Tapping it
/// opens the airdrop panel (a panel button on the same object).
///
/// <para>The waiting time is drawn once, between <see cref="Interval"/> − 10 and
/// <see cref="Interval"/> + 10 seconds, so every airdrop of a run waits the same time. A fall goes
/// from 1800 to −1800 interface units at 2 units a frame of a sixtieth of a second (30 seconds
/// from top to bottom); the desktop does not step its frames at a fixed rate, so a longer frame
/// moves the parachute further and its speed never depends on how busy the screen is. The fall is
/// motion nobody asked for: the renderer draws it at its gentle rate. While the world earns
/// nothing an airdrop would hold nothing, so none falls.</para>
/// </summary>
public sealed class ParachuteMove : Component
{
    /// <summary>Where a fall starts and ends (interface units, from the anchor point), and how far it moves in a frame of <see cref="FRAME_SECONDS"/>.</summary>
    public const float TOP = 1800f;
    public const float BOTTOM = -1800f;
    public const float STEP_PER_FRAME = 2f;
    public const float FRAME_SECONDS = 1f / 60f;
    public const float HALF_WIDTH = 400f;
    public const float SPREAD = 10f;

    /// <summary>Mean waiting time between airdrops, in seconds.</summary>
    public float Interval { get; set; } = 20f;

    /// <summary>Seconds waited since the last airdrop ended.</summary>
    public float timer { get; set; }

    /// <summary>The waiting time drawn for this run.</summary>
    public float spawnTime { get; set; }

    /// <summary>The parachute is on its way down.</summary>
    public bool isFalling { get; set; }

    /// <summary>The parachute's rectangle on the interface.</summary>
    public RectTransform? rect { get; private set; }

    private static double ProfitPerSecond => Core.PersistData.instance?.GameData.GlobalProfitPerSecond ?? 0.0;

    protected override void OnFirstRun()
    {
        SetSpawnTime();
        rect = GetComponent<RectTransform>();
    }

    /// <summary>Draws a new waiting time, uniform between <see cref="Interval"/> − 10 and + 10 seconds.</summary>
    public void SetSpawnTime()
    {
        spawnTime = (float)(Interval - SPREAD + Runtime.Random.NextDouble() * 2 * SPREAD);
    }

    protected override void OnFrame()
    {
        if (!isFalling)
        {
            if (timer >= spawnTime)
            {
                // An airdrop pays seconds of profit: while the world earns nothing there is nothing
                // to drop, and the parachute waits another interval.
                if (ProfitPerSecond > 0) SpawnParachute();
                timer = 0f;
            }
            else
            {
                timer += Time.DeltaTime;
            }
            return;
        }

        if (rect == null) return;
        var p = rect.AnchoredPosition;
        float step = STEP_PER_FRAME * (Time.DeltaTime / FRAME_SECONDS);
        using (Runtime.Rendering.Ambient()) rect.AnchoredPosition = new Vector2(p.X, p.Y - step);
        if (rect.AnchoredPosition.Y <= BOTTOM) ResetParachute();
    }

    /// <summary>Starts a fall from the top, at a random place across the screen.</summary>
    public void SpawnParachute()
    {
        Place();
        isFalling = true;
    }

    /// <summary>Puts the parachute back above the screen and starts waiting again.</summary>
    public void ResetParachute()
    {
        Place();
        timer = 0f;
        isFalling = false;
    }

    private void Place()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect == null) return;
        float x = (float)(Runtime.Random.NextDouble() * 2 * HALF_WIDTH - HALF_WIDTH);
        rect.AnchoredPosition = new Vector2(x, TOP);
    }
}
