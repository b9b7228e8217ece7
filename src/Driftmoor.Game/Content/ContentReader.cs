/*
 * Wraps one parsed JSON file so that loaders get typed values or a ContentException that says
 * where the fault is. Open parses the file, loaders walk down from Root, and the typed getters go
 * through Required, which checks presence and kind before the value is converted. Callers pass the
 * path of the object they are reading, because a JsonElement does not know its own place in the
 * file. The reader owns the document, so elements must not be used after Dispose.
 */
using System.Globalization;
using System.Text.Json;

namespace Driftmoor.Game.Content;

/// <summary>Reads one content file and reports every fault with the file, the path and the field.</summary>
public sealed class ContentReader : IDisposable
{
    private readonly JsonDocument document;

    private ContentReader(string file, JsonDocument document)
    {
        File = file;
        this.document = document;
    }

    public string File { get; }

    public JsonElement Root => document.RootElement;

    public static ContentReader Open(string directory, string relativePath)
    {
        var full = Path.Combine(directory, relativePath);
        if (!System.IO.File.Exists(full))
        {
            throw new ContentException(relativePath, "$", $"the file is missing (looked in {directory})");
        }

        try
        {
            // Content files may hold comments and trailing commas, which strict JSON refuses.
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            return new ContentReader(relativePath, JsonDocument.Parse(System.IO.File.ReadAllText(full), options));
        }
        catch (JsonException e)
        {
            throw new ContentException(relativePath, $"line {e.LineNumber + 1}", $"not valid JSON: {e.Message}", e);
        }
    }

    public JsonElement Required(JsonElement obj, string path, string field, JsonValueKind kind)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, $"expected an object, found {obj.ValueKind}");
        }

        if (!obj.TryGetProperty(field, out var value))
        {
            throw Fail(path, $"the field '{field}' is missing");
        }

        // JSON has separate kinds for true and false; asking for True therefore stands for either,
        // which is how Bool calls it.
        if (value.ValueKind != kind && !(kind == JsonValueKind.True && value.ValueKind == JsonValueKind.False))
        {
            throw Fail($"{path}.{field}", $"expected {Describe(kind)}, found {value.ValueKind}");
        }

        return value;
    }

    public string String(JsonElement obj, string path, string field) => Required(obj, path, field, JsonValueKind.String).GetString()!;

    public float Float(JsonElement obj, string path, string field)
    {
        var v = Required(obj, path, field, JsonValueKind.Number);
        // A number such as 1e50 does not fit a float and is refused here, so infinity never
        // reaches the game.
        return v.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Fail($"{path}.{field}", "not a finite number");
    }

    public int Int(JsonElement obj, string path, string field)
    {
        var v = Required(obj, path, field, JsonValueKind.Number);
        // Both 1.5 and 3000000000 fail here, the first for its fraction and the second for
        // exceeding the int range.
        return v.TryGetInt32(out var i) ? i : throw Fail($"{path}.{field}", "not a whole number");
    }

    public bool Bool(JsonElement obj, string path, string field) => Required(obj, path, field, JsonValueKind.True).GetBoolean();

    /// <summary>
    /// The fallback covers only an absent field; one that is present but null or of another kind
    /// still fails in Bool. The element must already be known to be an object, since TryGetProperty
    /// throws its own exception otherwise.
    /// </summary>
    public bool OptionalBool(JsonElement obj, string path, string field, bool fallback) =>
        obj.TryGetProperty(field, out _) ? Bool(obj, path, field) : fallback;

    public TEnum Enum<TEnum>(JsonElement obj, string path, string field)
        where TEnum : struct, System.Enum
    {
        var text = String(obj, path, field);
        // TryParse also accepts numeric text, even for numbers without a member, so IsDefined has
        // to confirm the result. Case must match exactly.
        return System.Enum.TryParse<TEnum>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw Fail($"{path}.{field}", $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    public ContentException Fail(string path, string message) => new(File, path, message);

    public static string Index(string path, int i) => string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]");

    public void Dispose() => document.Dispose();

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.True => "true or false",
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => kind.ToString(),
    };
}
