namespace Orvantide.Game.Core;

/// <summary>Where a load found its record.</summary>
public enum SaveSource
{
    /// <summary>No usable save: the game starts as a new game.</summary>
    None,

    /// <summary>The save file.</summary>
    SaveFile,

    /// <summary>The backup of the previous save (the save file was damaged or missing).</summary>
    Backup,

    /// <summary>One of the rolling backups kept ten minutes apart (the save file and its backup were both unusable).</summary>
    RollingBackup,
}
