namespace Orvantide.Game.Core;

/// <summary>The game's scenes by number.</summary>
public static class SceneNumbers
{
    /// <summary>The boot scene: loading screen, picks the scene to open.</summary>
    public const int BOOT = 0;

    /// <summary>The scene a new player starts in (the first landmark).</summary>
    public const int NEW_PLAYER = 1;

    /// <summary>The landmark scene whose pieces are uncovered behind a mask instead of dropping.</summary>
    public const int DISSOLVE = 2;

    /// <summary>The scene of landmark i is FIRST_LANDMARK + i.</summary>
    public const int FIRST_LANDMARK = 3;

    public const int LANDMARK_COUNT = 6;

    /// <summary>The world map.</summary>
    public const int MAP = FIRST_LANDMARK + LANDMARK_COUNT;

    public static int ForLandmark(int landmarkIndex) => FIRST_LANDMARK + landmarkIndex;
}
