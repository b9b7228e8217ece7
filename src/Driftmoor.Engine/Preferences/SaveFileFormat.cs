using System.Buffers;
using System.Text.Json;

namespace Driftmoor.Engine.Preferences;

/// <summary>
/// The text of a save file: an object with the format number and one section per kind of entry.
/// Version 1 is the only one there has been; files of every release read with this code.
/// </summary>
internal static class SaveFileFormat
{
    public const int Version = 1;

    /// <summary>
    /// Reads a whole file. A float section entry that is not a finite number does not spoil the
    /// file: it is left out and named in <paramref name="nonFinite"/>, so that it can be taken
    /// from an earlier generation like any other damaged value.
    /// </summary>
    public static void Parse(byte[] content, List<KeyValuePair<string, PreferenceValue>> entries, List<string>? nonFinite)
    {
        using var document = JsonDocument.Parse(content);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file does not hold an object");
        }

        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var number) || number != Version)
        {
            throw new UnknownSaveFormatException("the file is of an unknown format");
        }

        foreach (var pair in Section(root, "ints"))
        {
            entries.Add(new(pair.Name, PreferenceValue.Of(pair.Value.GetInt32())));
        }

        foreach (var pair in Section(root, "floats"))
        {
            var value = ReadFloat(pair.Value);
            if (float.IsFinite(value))
            {
                entries.Add(new(pair.Name, PreferenceValue.Of(value)));
            }
            else
            {
                nonFinite?.Add(pair.Name);
            }
        }

        foreach (var pair in Section(root, "strings"))
        {
            entries.Add(new(pair.Name, PreferenceValue.Of(pair.Value.GetString() ?? throw new FormatException($"'{pair.Name}' is not a string"))));
        }
    }

    /// <summary>Writes the entries sorted by key, so two saves of the same content are the same bytes.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> entries, ArrayBufferWriter<byte> buffer)
    {
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);

        buffer.Clear();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Version);
            WriteSection(writer, entries, keys, PreferenceKind.Int, "ints");
            WriteSection(writer, entries, keys, PreferenceKind.Float, "floats");
            WriteSection(writer, entries, keys, PreferenceKind.String, "strings");
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the section \"{name}\" is missing");
        }

        return section.EnumerateObject();
    }

    // Earlier releases wrote NaN and the infinities as text; a number too large for a float reads as
    // an infinity. Both come back as non-finite and are treated as damage by the caller.
    private static float ReadFloat(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.TryGetSingle(out var f) ? f : float.PositiveInfinity,
        JsonValueKind.String => value.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => throw new FormatException("a float entry holds text"),
        },
        _ => throw new FormatException("a float entry holds no number"),
    };

    private static void WriteSection(Utf8JsonWriter writer, IReadOnlyDictionary<string, PreferenceValue> entries, List<string> keys, PreferenceKind kind, string name)
    {
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var value = entries[key];
            if (value.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.IntValue);
                    break;
                case PreferenceKind.Float:
                    // The store refuses non-finite floats; should one get here, it is left out rather
                    // than written as something no JSON reader takes.
                    if (float.IsFinite(value.FloatValue))
                    {
                        writer.WriteNumber(key, value.FloatValue);
                    }

                    break;
                default:
                    writer.WriteString(key, value.StringValue);
                    break;
            }
        }

        writer.WriteEndObject();
    }
}
