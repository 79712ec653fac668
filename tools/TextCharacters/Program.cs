using Orvantide.Game.UI;

// Usage: TextCharacters OUTDIR
// Writes OUTDIR/chars-<code>.txt (UTF-8, the distinct characters of every text shown in that language).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: TextCharacters OUTDIR");
    return 2;
}
Directory.CreateDirectory(args[0]);
foreach (var language in Enum.GetValues<Languages>())
{
    var path = Path.Combine(args[0], $"chars-{SystemLanguage.ToCode(language)}.txt");
    File.WriteAllText(path, GameTexts.Characters(language));
    Console.WriteLine($"{path}: {GameTexts.Characters(language).Length} chars");
}
return 0;
