using Orvantide.Engine;

namespace Orvantide.Game.Services;

/// <summary>One day's tile of the daily-reward screen: the day, the prize, and whether it is claimed, open or still to come.</summary>
public sealed class DailyRewardTile : Component
{
    public enum State
    {
        UNCLAIMED_AVAILABLE = 0,
        UNCLAIMED_UNAVAILABLE = 1,
        CLAIMED = 2,
    }

    public Label? textDay { get; set; }
    public Label? textReward { get; set; }
    public Image? imageRewardBackground { get; set; }
    public Image? imageReward { get; set; }

    /// <summary>The tick shown over a claimed day.</summary>
    public SceneObject? DoneMark { get; set; }

    /// <summary>The background of each state: a sprite and its tint.</summary>
    public string spriteClaimed { get; set; } = "";
    public string spriteReady { get; set; } = "";
    public string spriteUnavailable { get; set; } = "";
    public Color32 colorClaimed { get; set; } = Color32.White;
    public Color32 colorReady { get; set; } = Color32.White;
    public Color32 colorUnavailable { get; set; } = Color32.White;

    /// <summary>How much the open day's tile swells and shrinks, and how fast (radians a second).</summary>
    public const float PULSE_AMOUNT = 0.035f;
    public const float PULSE_SPEED = 4f;

    public int day { get; private set; }
    public DayPrize? reward { get; private set; }
    public State state { get; set; } = State.UNCLAIMED_UNAVAILABLE;

    /// <summary>Gives the tile its day and prize and writes them.</summary>
    public void Initialize(int day, DayPrize prize)
    {
        this.day = day;
        reward = prize;
        if (textDay != null) textDay.Text = DailyRewardTexts.DayText(day);
        if (textReward != null)
            textReward.Text = prize.reward > 0
                ? DailyRewardTexts.Seconds(prize.reward) + DailyRewardTexts.SecondsUnit.Localize()
                : prize.unit.ToString();
        if (imageReward != null) imageReward.Sprite = prize.sprite;
    }

    /// <summary>The open day's tile breathes gently, so the eye finds it; the others keep still.</summary>
    protected override void OnFrame()
    {
        float scale = state == State.UNCLAIMED_AVAILABLE
            ? 1f + PULSE_AMOUNT * MathF.Sin((float)Time.UnscaledTimeSinceStart * PULSE_SPEED)
            : 1f;
        var target = new System.Numerics.Vector3(scale, scale, 1f);
        // Still tiles are left alone, so a panel at rest draws nothing new.
        if (SceneObject.LocalScale != target) SceneObject.LocalScale = target;
    }

    /// <summary>Shows the tile's state: its background, and the tick on a claimed day.</summary>
    public void Refresh()
    {
        var (sprite, color) = state switch
        {
            State.CLAIMED => (spriteClaimed, colorClaimed),
            State.UNCLAIMED_AVAILABLE => (spriteReady, colorReady),
            _ => (spriteUnavailable, colorUnavailable),
        };
        if (imageRewardBackground != null)
        {
            imageRewardBackground.Sprite = sprite;
            imageRewardBackground.Color = color;
        }
        DoneMark?.SetActive(state == State.CLAIMED);
    }
}
