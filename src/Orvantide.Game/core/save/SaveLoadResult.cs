namespace Orvantide.Game.Core;

/// <summary>
/// The outcome of a load: the record, or none, and where it came from. <paramref name="MendedKeys"/>
/// lists the values that were outside their range and had to be held to it, when no sound save
/// was left (empty or null otherwise).
/// </summary>
public readonly record struct SaveLoadResult(PersistData.newSaveData? Record, SaveSource Source, IReadOnlyList<string>? MendedKeys = null);
