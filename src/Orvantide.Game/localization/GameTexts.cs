using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Orvantide.Game.Localization;

/// <summary>
/// Every text the game can show, each in its five languages, found in the game's own code so that
/// nobody keeps a list in step by hand: every static field or property of type
/// <see cref="LocalizedText"/>, and every static field or property that gives a sequence of them
/// (a class's texts built around an amount are declared that way, usually as <c>Texts</c>, as
/// templates with <c>{0}</c> where the amount goes). The font tooling subsets the fonts of each
/// language to these texts' glyphs, and the font-coverage test checks them. Texts may carry
/// rich-text tags; the tooling sees them as they are. A text shown on screen is declared this way
/// and chosen with <see cref="LocalizedText.Localize"/>, never passed to the chooser as literals.
///
/// <para>The search reads every type of the assembly by reflection, which a trimmed or
/// ahead-of-time compiled program cannot do faithfully. The game itself never needs it (each
/// feature holds its own texts); the attribute below makes the trim and AOT analyzers reject any
/// use of it from the game's projects, so only the tooling and the tests, which run on the JIT
/// with every type present, can call it.</para>
/// </summary>
[RequiresUnreferencedCode("Finds texts by reflection over every type of an assembly: for the font tooling and the tests, not for the shipped game.")]
public static partial class GameTexts
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Lazy<IReadOnlyList<LocalizedText>> _game = new(() => FindIn(typeof(GameTexts).Assembly));

    /// <summary>Every text of the game in its five languages, each once.</summary>
    public static IEnumerable<LocalizedText> All => _game.Value;

    /// <summary>Every text as shown in <paramref name="language"/> (placeholders left out).</summary>
    public static IEnumerable<string> In(Languages language) => All.Select(text => WithoutPlaceholders(text.In(language)));

    /// <summary>The distinct characters of every text shown in <paramref name="language"/>, in code-point order.</summary>
    public static string Characters(Languages language)
    {
        var runes = new SortedSet<Rune>();
        foreach (var text in In(language))
            foreach (var rune in text.EnumerateRunes())
                runes.Add(rune);
        var result = new StringBuilder();
        foreach (var rune in runes)
            result.Append(rune.ToString());
        return result.ToString();
    }

    /// <summary>The declared texts of <paramref name="assembly"/>, each once, in the order found.</summary>
    public static IReadOnlyList<LocalizedText> FindIn(Assembly assembly)
    {
        var found = new List<LocalizedText>();
        var seen = new HashSet<LocalizedText>();
        void Add(LocalizedText text)
        {
            if (seen.Add(text)) found.Add(text);
        }

        foreach (var type in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            if (type == typeof(GameTexts) || type.ContainsGenericParameters) continue;
            var members = type.GetFields(Statics).Where(f => !f.IsLiteral).Select(f => (MemberInfo)f)
                .Concat(type.GetProperties(Statics).Where(p => p.GetMethod != null && p.GetIndexParameters().Length == 0));
            foreach (var member in members)
            {
                var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
                bool one = memberType == typeof(LocalizedText);
                bool many = !one && typeof(IEnumerable<LocalizedText>).IsAssignableFrom(memberType);
                if (!one && !many) continue;
                object? value;
                try
                {
                    value = member is FieldInfo field ? field.GetValue(null) : ((PropertyInfo)member).GetValue(null);
                }
                catch (TargetInvocationException e)
                {
                    throw new InvalidOperationException(
                        $"{type.FullName}.{member.Name} must give its texts without a running game.", e.InnerException);
                }
                if (value is LocalizedText text) Add(text);
                else if (value is IEnumerable<LocalizedText> texts) foreach (var t in texts) Add(t);
            }
        }
        return found;
    }

    /// <summary><paramref name="text"/> with its <c>{0}</c>, <c>{1}</c>, … placeholders removed.</summary>
    public static string WithoutPlaceholders(string text) => Placeholder().Replace(text, "");

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
