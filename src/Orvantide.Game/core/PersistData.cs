using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The game scene's persistence component: the owner of the one live game state. Everyone
/// reads the state through <see cref="instance"/> each time they need it and keeps no copy.
/// Its life (load when enabled, periodic save, pause and resume) is in the other parts of
/// this class.
/// </summary>
public partial class PersistData : Component
{
    private static readonly InstanceSlot<PersistData> _instance = new();

    /// <summary>The game scene's persistence component, or null outside a game scene.</summary>
    public static PersistData? instance => _instance.Value;

    /// <summary>The live game state.</summary>
    public GameDataModel GameData { get; set; } = new();

    /// <summary>Level of the tap generator; saved with the snapshot.</summary>
    public int GeneratorLevel { get; set; }

    /// <summary>Length of the free time-travel reward window: 6 hours (declared with the boosts).</summary>
    public const float FREE_REWARD_RESET_TIME = BoostModel.FREE_REWARD_RESET_TIME;
}
