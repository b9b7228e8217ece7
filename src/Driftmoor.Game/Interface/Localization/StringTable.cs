using System.Text;
using System.Text.Json;
using Driftmoor.Game.Content;

namespace Driftmoor.Game.Interface.Localization;

/// <summary>
/// The English of every text a player can see (content/strings/en.json). Chinese is the game's
/// own language and its texts stay as written; in English a shown text is first looked up whole,
/// then each run of Chinese characters is replaced by the longest entries that cover it, and
/// full-width punctuation becomes its ASCII form. A run that nothing covers is left as it is,
/// which is what the coverage test looks for.
/// </summary>
public sealed class StringTable
{
    public const string FileName = "strings/en.json";

    private const int CacheLimit = 4096;

    private readonly Dictionary<string, string> texts;
    private readonly Dictionary<char, List<KeyValuePair<string, string>>> byFirst = [];
    private readonly Dictionary<string, string> cache = new(StringComparer.Ordinal);
    private readonly StringBuilder buffer = new();

    public StringTable(Dictionary<string, string> texts, Dictionary<string, string> segments)
    {
        this.texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
        foreach (var pair in segments)
        {
            if (pair.Key.Length == 0)
            {
                continue;
            }

            if (!byFirst.TryGetValue(pair.Key[0], out var list))
            {
                byFirst[pair.Key[0]] = list = [];
            }

            list.Add(pair);
        }

        foreach (var list in byFirst.Values)
        {
            list.Sort(static (a, b) => b.Key.Length.CompareTo(a.Key.Length));
        }
    }

    public static StringTable Load(string contentDirectory)
    {
        var reader = ContentReader.Open(contentDirectory, FileName);
        return new StringTable(Map(reader, "texts"), Map(reader, "segments"));
    }

    /// <summary>Whether a character is one of the Chinese characters a translation must replace.</summary>
    public static bool IsHan(char c) => c is (>= '\u3400' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF');

    public string Translate(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        if (texts.TryGetValue(text, out var whole))
        {
            return whole;
        }

        var hasChinese = false;
        foreach (var c in text)
        {
            if (IsHan(c) || c > '\u3000')
            {
                hasChinese = true;
                break;
            }
        }

        if (!hasChinese)
        {
            return text;
        }

        if (cache.TryGetValue(text, out var known))
        {
            return known;
        }

        var result = TranslateRuns(text);
        if (cache.Count >= CacheLimit)
        {
            cache.Clear();
        }

        cache[text] = result;
        return result;
    }

    private string TranslateRuns(string text)
    {
        buffer.Clear();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (IsHan(c) && Longest(text, i) is { } entry)
            {
                // Words side by side get a space between them, as English needs.
                if (buffer.Length > 0 && char.IsLetterOrDigit(buffer[^1]) && entry.Value.Length > 0 && char.IsLetterOrDigit(entry.Value[0]))
                {
                    buffer.Append(' ');
                }

                buffer.Append(entry.Value);
                i += entry.Key.Length;
                if (i < text.Length && (char.IsLetterOrDigit(text[i]) || text[i] == '{') && entry.Value.Length > 0 && char.IsLetterOrDigit(entry.Value[^1]))
                {
                    buffer.Append(' ');
                }

                continue;
            }

            var ascii = Punctuation(c);
            if (ascii is null)
            {
                buffer.Append(c);
            }
            else
            {
                buffer.Append(ascii);
            }

            i++;
        }

        return buffer.ToString();
    }

    private KeyValuePair<string, string>? Longest(string text, int at)
    {
        if (!byFirst.TryGetValue(text[at], out var candidates))
        {
            return null;
        }

        foreach (var entry in candidates)
        {
            if (string.CompareOrdinal(text, at, entry.Key, 0, entry.Key.Length) == 0)
            {
                return entry;
            }
        }

        return null;
    }

    private static string? Punctuation(char c) => c switch
    {
        '，' or '、' => ", ",
        '。' => ". ",
        '：' => ": ",
        '；' => "; ",
        '！' => "! ",
        '？' => "? ",
        '（' => " (",
        '）' => ")",
        '“' or '”' => "\"",
        _ => null,
    };

    private static Dictionary<string, string> Map(ContentReader reader, string property)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!reader.Root.TryGetProperty(property, out var map) || map.ValueKind != JsonValueKind.Object)
        {
            throw reader.Fail("$." + property, "expected an object of texts");
        }

        foreach (var p in map.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String)
            {
                throw reader.Fail("$." + property + "." + p.Name, "expected a text");
            }

            result[p.Name] = p.Value.GetString()!;
        }

        return result;
    }
}
