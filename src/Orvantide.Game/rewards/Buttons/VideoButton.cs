using System.Numerics;
using Orvantide.Engine;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Rewards;

/// <summary>The buttons of the reward panels that may need a video, and their texts.</summary>
public static class VideoButton
{
    /// <summary>
    /// A wide button with a video icon on the left ("VideoIcon"), a caption, a loading arc on the
    /// right ("Loading", hidden) and a face that greys out while the button is not interactable.
    /// </summary>
    public static (Button button, Label caption) Create(SceneObject parent, string name, Color32 color, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 50, bool clickSound = true)
    {
        var o = Node(parent, name, anchor, position, size);
        o.AddImage(UI.PanelSprites.Button, color, raycast: true);
        var button = o.AddComponent<Button>();
        if (clickSound) button.OnClick.AddListener(() => UI.UI_SoundManager.instance?.PlaySound(UI.UISound.ButtonClick));
        float iconSize = Math.Min(92, size.Y - 50);
        var icon = Node(o, "VideoIcon", Left, new Vector2(size.X * 0.05f, 6), new Vector2(iconSize, iconSize));
        icon.AddImage(UI.PanelSprites.Video, Color32.White);
        float inset = size.X * 0.05f + iconSize + 8;
        var caption = Text(o, "Caption", "", fontSize, Center, new Vector2(0, 6), new Vector2(size.X - 2 * inset, size.Y - 30));
        caption.Wrap = false;
        var spinner = Node(o, "Loading", Right, new Vector2(-size.X * 0.05f, 6), new Vector2(iconSize * 0.7f, iconSize * 0.7f));
        spinner.AddImage(UI.PanelSprites.Ring, Color32.White).FillDirection = FillDirection.Clockwise;
        spinner.AddComponent<LoadingSpinner>();
        spinner.SetActive(false);
        o.AddComponent(new ButtonTint { Normal = color });
        return (button, caption);
    }

    /// <summary>Makes the button follow the rewarded video: greyed out, with its loading arc, while no video is ready.</summary>
    public static AdButton FollowVideo(Button button) =>
        button.SceneObject.AddComponent(new AdButton
        {
            targetAd = AdButton.TargetAdType.Rewarded,
            behaviourWhenNotReady = AdButton.BehaviourWhenNotReady.NotInteractable,
            ShowLoadingIcon = true,
            LoadingIcon = button.SceneObject.Find("Loading"),
        });
}
