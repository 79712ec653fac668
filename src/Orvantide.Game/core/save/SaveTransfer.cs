namespace Orvantide.Game.Core;

/// <summary>
/// Copies the player's save out of the data folder and back in, in the save file's own format
/// (so an exported file is a save like any other, and a save from another computer or an
/// earlier export can be brought in). An import checks the file first — it must decode, have
/// every key and every value in its range — and keeps the save it replaces among the rolling
/// backups, so an import can always be undone by importing that backup.
/// </summary>
public static class SaveTransfer
{
    /// <summary>The result of an export or an import: whether it was done, and one line for the player.</summary>
    public readonly record struct Outcome(bool Done, string Message);

    /// <summary>The game's save store in <paramref name="dataFolder"/>.</summary>
    public static SaveFileStore StoreIn(string dataFolder, Action<string>? log = null) =>
        SaveFileStore.ForGame(dataFolder + PersistData.SAVE_FOLDER, PersistData.SAVE_FILE_NAME, log, null);

    /// <summary>The folder of the data folder where exports may go (everything else in it is the game's own).</summary>
    public const string EXPORTS_FOLDER = "exports";

    /// <summary>
    /// Writes the save the game would load from <paramref name="dataFolder"/> to
    /// <paramref name="file"/> (see <see cref="Export(PersistData.newSaveData, string, string?)"/>
    /// for where it may go). Changes nothing in the data folder.
    /// </summary>
    public static Outcome Export(string dataFolder, string file, Action<string>? log = null)
    {
        if (RefusedTarget(file, dataFolder) is { } refused) return refused;
        var store = StoreIn(dataFolder, log);
        var loaded = store.Load(keepFiles: true);
        if (loaded.Record is null)
            return new Outcome(false, $"there is no save to export in {dataFolder}");
        return Export(loaded.Record, file, dataFolder);
    }

    /// <summary>
    /// Writes <paramref name="record"/> (the running game's own snapshot: what is exported even
    /// when the data folder cannot be written) to <paramref name="file"/>: only where nothing is,
    /// or over an ordinary file, and never into the game's data folder
    /// <paramref name="dataFolder"/> (but for its "exports" folder). The copy is written whole
    /// beside the target and then renamed over it; anything else at the path (a folder, a device,
    /// a pipe) is left untouched and the export refused.
    /// </summary>
    public static Outcome Export(PersistData.newSaveData record, string file, string? dataFolder = null)
    {
        try
        {
            if (RefusedTarget(file, dataFolder) is { } refused) return refused;
            string target = Path.GetFullPath(file);
            byte[] bytes = SaveFileWriter.Write(record.dic, record.TimeStamp);
            Orvantide.Engine.AtomicFile.WriteAllBytes(target, bytes);
            return new Outcome(true, $"Exported the save to {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new Outcome(false, $"could not export the save to {file}: {e.Message}");
        }
    }

    /// <summary>Why <paramref name="file"/> is no place for an export, or null when it is.</summary>
    private static Outcome? RefusedTarget(string file, string? dataFolder)
    {
        string target;
        try
        {
            target = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new Outcome(false, $"{file} is not a file name ({e.Message}); nothing was written");
        }
        switch (Orvantide.Engine.RegularFile.KindOf(target))
        {
            case Orvantide.Engine.FileKind.Directory:
                return new Outcome(false, $"{file} is a folder; give the name of the file to write");
            case Orvantide.Engine.FileKind.Other:
                return new Outcome(false, $"{file} is not an ordinary file (a device, a pipe or a socket); nothing was written");
        }
        if (dataFolder != null)
        {
            string real = Orvantide.Engine.RegularFile.RealPath(target);
            string data = Orvantide.Engine.RegularFile.RealPath(dataFolder);
            if (Orvantide.Engine.RegularFile.IsWithin(real, data) && !Orvantide.Engine.RegularFile.IsWithin(real, Path.Combine(data, EXPORTS_FOLDER)))
                return new Outcome(false, $"{file} is inside the game's data folder {dataFolder}, whose files are the game's own; export somewhere else (or into its {EXPORTS_FOLDER} folder); nothing was written");
        }
        return null;
    }

    /// <summary>
    /// Makes <paramref name="file"/> the save in <paramref name="dataFolder"/>, after checking
    /// it; the save it replaces is kept as a rolling backup first. The game must not be running
    /// on that folder (the caller holds its lock).
    /// </summary>
    public static Outcome Import(string dataFolder, string file, Action<string>? log = null)
    {
        var store = StoreIn(dataFolder, log);
        string source = Path.GetFullPath(file);
        var check = store.Check(source, digests: null);
        if (check.IsMissing) return new Outcome(false, $"{file} does not exist");
        if (!check.IsUsable) return new Outcome(false, $"{file} is not a save of this game ({check.Problem}); nothing was changed");
        if (check.MendedKeys.Count > 0)
            return new Outcome(false, $"{file} holds values no game can reach ({string.Join(", ", check.MendedKeys)}); nothing was changed");

        string? kept = null;
        var current = store.Check(store.FilePath, SaveDigests.Read(store.DigestsPath, out _));
        if (current.IsUsable)
        {
            kept = store.KeepRollingBackup(current.Bytes!, current.Record!.TimeStamp, force: true);
            if (kept is null) return new Outcome(false, "could not keep the current save as a backup; nothing was changed");
        }

        if (!store.Save(check.Record!))
            return new Outcome(false, $"could not write the save: {store.LastFailure?.Message}");
        return new Outcome(true, kept is null
            ? $"Imported {source}."
            : $"Imported {source}; the save it replaced is kept as {Path.GetRelativePath(dataFolder, kept)}.");
    }
}
