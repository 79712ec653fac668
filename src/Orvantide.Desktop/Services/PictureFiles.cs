using System.Globalization;
using System.Text;

namespace Orvantide.Desktop.Services;

/// <summary>
/// Saving a picture as a file: named after what it shows and when ("Orvantide Statue of Liberty
/// 2027-01-02 081530.png"), written to a temporary file beside it and renamed into place when
/// whole, so a failed write never leaves half a picture under the real name and never replaces
/// another file. The first folder that can be written is used.
/// </summary>
public static class PictureFiles
{
    /// <summary>The file name for a picture of <paramref name="subject"/> taken at <paramref name="time"/>.</summary>
    public static string Name(string subject, DateTime time)
    {
        var clean = new StringBuilder();
        var invalid = Path.GetInvalidFileNameChars();
        foreach (char c in subject)
            clean.Append(char.IsControl(c) || invalid.Contains(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' ? ' ' : c);
        string name = string.Join(' ', clean.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries)).Trim('.', ' ');
        if (name.Length > 80) name = name[..80].TrimEnd('.', ' ');
        string prefix = name.Length == 0 ? "Orvantide" : "Orvantide " + name;
        return prefix + " " + time.ToString("yyyy-MM-dd HHmmss", CultureInfo.InvariantCulture) + ".png";
    }

    /// <summary>
    /// Writes a picture named <paramref name="name"/> into the first of <paramref name="folders"/>
    /// that takes it: <paramref name="write"/> fills the stream. Returns the file, or null with
    /// every folder's problem in <paramref name="problem"/>.
    /// </summary>
    public static string? Write(IEnumerable<string> folders, string name, Action<Stream> write, out string? problem)
    {
        var problems = new List<string>();
        foreach (var folder in folders)
        {
            string temp = Path.Combine(folder, "." + Path.GetFileNameWithoutExtension(name) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
            bool moved = false;
            try
            {
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
                {
                    write(stream);
                    stream.Flush(flushToDisk: true);
                }
                string target = MoveIntoPlace(temp, folder, name);
                moved = true;
                problem = null;
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problems.Add($"{folder}: {e.Message}");
            }
            finally
            {
                // Half a picture never stays, whatever stopped it.
                if (!moved) TryDelete(temp);
            }
        }
        problem = problems.Count == 0 ? "no folder to write to" : string.Join("; ", problems);
        return null;
    }

    /// <summary>Writes a picture to <paramref name="file"/> (replacing it once the new one is whole): the file, or null with the problem.</summary>
    public static string? WriteTo(string file, Action<Stream> write, out string? problem)
    {
        string folder = Path.GetDirectoryName(file) ?? ".";
        string temp = Path.Combine(folder, "." + Path.GetFileName(file) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        bool moved = false;
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
            moved = true;
            problem = null;
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
        finally
        {
            if (!moved) TryDelete(temp);
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Renames the finished file to <paramref name="name"/>, or "name (2)", "name (3)", … when that is taken.</summary>
    private static string MoveIntoPlace(string temp, string folder, string name)
    {
        string stem = Path.GetFileNameWithoutExtension(name), extension = Path.GetExtension(name);
        for (int n = 1; ; n++)
        {
            string target = Path.Combine(folder, n == 1 ? name : $"{stem} ({n}){extension}");
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(temp, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) && n < 100)
            {
                // Taken meanwhile: the next number.
            }
        }
    }
}
