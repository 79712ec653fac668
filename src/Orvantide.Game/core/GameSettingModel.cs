namespace Orvantide.Game.Core;

public class GameSettingModel
{
    /// <summary>Music on.</summary>
    public bool Music { get; set; }

    /// <summary>Sound effects on (saved as "SFX").</summary>
    public bool SoundFx { get; set; }

    /// <summary>Vibration on (saved as "Haptic").</summary>
    public bool HapticFeedBack { get; set; }
}
