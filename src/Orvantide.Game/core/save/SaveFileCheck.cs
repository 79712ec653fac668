namespace Orvantide.Game.Core;

/// <summary>What a look at one save file found, without changing anything.</summary>
public sealed record SaveFileCheck(
    PersistData.newSaveData? Record,
    string? Problem,
    IReadOnlyList<string> MendedKeys,
    bool DigestMismatch,
    byte[]? Bytes)
{
    /// <summary>A whole, listed save with every value in range.</summary>
    public bool IsSound => Record != null && Problem == null && MendedKeys.Count == 0 && !DigestMismatch;

    /// <summary>Decoded and complete, but refused by the check file or holding values out of range: a last resort.</summary>
    public bool IsUsable => Record != null && Problem == null;

    /// <summary>Nothing at the path.</summary>
    public bool IsMissing { get; init; }
}
