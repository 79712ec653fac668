namespace Orvantide.Engine;

/// <summary>Why a file of the game could not be written, in the terms a player is told.</summary>
public enum StorageProblem
{
    /// <summary>No space left on the disk (or the user's quota is used up).</summary>
    DiskFull,

    /// <summary>The folder or the file may not be written: read-only, or not the player's.</summary>
    ReadOnly,

    /// <summary>Any other failure of the file system.</summary>
    Other,
}

/// <summary>A failed write: what the player is told, and the system's own message for the log.</summary>
public sealed record StorageFailure(StorageProblem Problem, string Message)
{
    /// <summary>The failure that <paramref name="e"/> describes.</summary>
    public static StorageFailure From(Exception e) => new(Classify(e), e.Message);

    /// <summary>
    /// Sorts a file-system exception: "no space" (ENOSPC, EDQUOT; on Windows ERROR_DISK_FULL and
    /// ERROR_HANDLE_DISK_FULL) is a full disk; a refused access or a read-only file system
    /// (EACCES, EPERM, EROFS) is a read-only folder; anything else is another failure.
    /// </summary>
    public static StorageProblem Classify(Exception e)
    {
        if (e is UnauthorizedAccessException) return StorageProblem.ReadOnly;
        int code = e.HResult;
        int win32 = code & 0xFFFF;
        if (OperatingSystem.IsWindows())
        {
            if (win32 is 0x70 or 0x27) return StorageProblem.DiskFull;
            if (win32 is 0x05 or 0x13) return StorageProblem.ReadOnly;
            return StorageProblem.Other;
        }
        // On Linux and macOS the exception carries the C library's error number.
        if (code == 28 || code == (OperatingSystem.IsLinux() ? 122 : 69)) return StorageProblem.DiskFull;
        if (code is 1 or 13 or 30) return StorageProblem.ReadOnly;
        return StorageProblem.Other;
    }
}
