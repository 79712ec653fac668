using System.Text;
using Orvantide.Engine;

namespace Orvantide.Game.Core;

/// <summary>
/// The check file kept beside the save ("default.dat.sum"): the SHA-256 digests of the newest
/// saves this game wrote. The save file's own format has no checksum (it is the phone game's
/// layout and stays so), and a changed byte in a number — a piece count, a flag, the balance, the
/// time stamp — still decodes, as a different game. A save whose digest is not in the check file
/// is therefore damaged, like one that does not decode.
///
/// <para>A save writes the check file, with the new save's digest first, before it renames the
/// new save into place, and keeps the digests of the save and the backup it is replacing: killed
/// between the two renames, the game finds the previous save still listed and loads it. A
/// folder without a check file (a save of an older version, a save copied in by hand) loads as it
/// always did; a check file that is itself damaged is ignored the same way.</para>
///
/// <para>The file is plain text: a header line, one digest per line in hexadecimal, and a last
/// line with the first 16 digits of the digest of the lines above, so that a damaged check file
/// is told apart from a damaged save.</para>
/// </summary>
public sealed class SaveDigests
{
    public const string SUFFIX = ".sum";
    private const string HEADER = "orvantide save digests 1";
    private const string END = "end ";

    /// <summary>Most digests kept: the new save, the save it replaces and the backup.</summary>
    public const int KEPT = 3;

    private readonly List<string> _digests;

    public SaveDigests(IEnumerable<string> digests) =>
        _digests = digests.Where(d => d.Length > 0).Distinct(StringComparer.Ordinal).Take(KEPT).ToList();

    /// <summary>The digests, newest first.</summary>
    public IReadOnlyList<string> Digests => _digests;

    public bool Lists(string digest) => _digests.Contains(digest, StringComparer.Ordinal);

    /// <summary>The digest of a save's bytes, as the check file lists it.</summary>
    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(Sha256.HashData(bytes));

    public byte[] ToBytes()
    {
        var text = new StringBuilder();
        text.Append(HEADER).Append('\n');
        foreach (var digest in _digests) text.Append(digest).Append('\n');
        string body = text.ToString();
        text.Append(END).Append(Seal(body)).Append('\n');
        return Encoding.ASCII.GetBytes(text.ToString());
    }

    /// <summary>The digests in <paramref name="bytes"/>, or null when they are not a whole check file.</summary>
    public static SaveDigests? Parse(ReadOnlySpan<byte> bytes)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        int end = text.LastIndexOf(END, StringComparison.Ordinal);
        if (end < 0 || !text.EndsWith('\n')) return null;
        string body = text[..end];
        if (text[(end + END.Length)..^1] != Seal(body)) return null;
        var lines = body.Split('\n');
        if (lines.Length < 2 || lines[0] != HEADER || lines[^1].Length != 0) return null;
        var digests = lines[1..^1];
        if (digests.Length > KEPT || digests.Any(d => d.Length != 64 || !d.All(char.IsAsciiHexDigitLower))) return null;
        return new SaveDigests(digests);
    }

    /// <summary>Reads the check file at <paramref name="path"/>: null when there is none or it is damaged (<paramref name="damaged"/> tells which).</summary>
    public static SaveDigests? Read(string path, out bool damaged)
    {
        damaged = false;
        try
        {
            var digests = Parse(RegularFile.ReadAllBytes(path, 4096));
            damaged = digests is null;
            return digests;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damaged = true;
            return null;
        }
    }

    private static string Seal(string body) => Of(Encoding.ASCII.GetBytes(body))[..16];
}
