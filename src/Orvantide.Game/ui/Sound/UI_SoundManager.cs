using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>Plays the interface sounds of a scene.</summary>
public class UI_SoundManager : Component
{
    private static readonly InstanceSlot<UI_SoundManager> _instance = new();

    /// <summary>The scene's sound manager, or null.</summary>
    public static UI_SoundManager? instance => _instance.Value;

    protected override void OnCreated()
    {
        if (!_instance.Claim(this)) { SceneObject.Destroy(); return; }
    }

    /// <summary>Plays one of the interface sounds; values outside the list do nothing.</summary>
    public void PlaySound(UISound sound)
    {
    }
}
