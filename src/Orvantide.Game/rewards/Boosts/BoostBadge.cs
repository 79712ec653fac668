using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Rewards.Boosts;

/// <summary>The badge under the main screen's top bar while a profit boost runs: ×2 and the time left.</summary>
public static class BoostBadge
{
    /// <summary>Adds the badge to <paramref name="topBar"/> (hidden) and hands it to <paramref name="boosts"/>.</summary>
    public static SceneObject Add(SceneObject topBar, BoostManager boosts)
    {
        var badge = Node(topBar, "MainScreen_BoostActiveObj", Top, new Vector2(0, -234), new Vector2(360, 56));
        badge.AddImage(PanelSprites.Button, Palette.Red);
        Picture(badge, "Lightning", PanelSprites.Lightning, Color32.White, Left, new Vector2(14, 2), new Vector2(46, 46));
        Text(badge, "Times2", RewardPanelTexts.Times2, 36, Left, new Vector2(62, 2), new Vector2(70, 50)).Wrap = false;
        var time = Text(badge, "MainScreen_RemainingTime", "", 36, Right, new Vector2(-18, 2), new Vector2(210, 50), align: TextAlign.Right);
        time.Wrap = false;
        badge.SetActive(false);
        time.SceneObject.SetActive(false);
        boosts.MainScreen_BoostActiveObj = badge;
        boosts.MainScreen_RemainingTime = time;
        return badge;
    }
}
