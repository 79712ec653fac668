namespace Orvantide.Engine;

/// <summary>
/// Writes a small file so that a crash or power loss mid-write leaves either the old file or the
/// new one, never half of one: the bytes go to a temporary file in the same folder, are flushed to
/// disk, and the temporary file is then renamed over the target (all through <see cref="FileOperations"/>).
/// </summary>
public static class AtomicFile
{
    /// <summary>Replaces <paramref name="path"/> by <paramref name="bytes"/>; creates its folder if needed. Failures throw, the old file stays.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            FileOperations.WriteNewFile(temp, bytes);
            FileOperations.Rename(temp, path, overwrite: true);
        }
        finally
        {
            try { if (File.Exists(temp)) FileOperations.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
