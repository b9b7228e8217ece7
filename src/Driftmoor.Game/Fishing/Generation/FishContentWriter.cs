using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Fishing.Generation;

/// <summary>
/// The authoring step behind the fishing content: reads the fish kinds and spots of fish.json,
/// runs the generator on each kind and writes scenes/fishing.json, where every template carries
/// its generated values for designers to read. Spot positions come from the map's spot slots.
/// The written file records a digest of each source ("generatedFrom"), so that the game can tell
/// at start when fish.json or the slots changed without the file being made again. Run it with
/// the game's --regen-content option (or tools/content/regen-fish.sh).
/// </summary>
public static partial class FishContentWriter
{
    public const string KindsFile = "fish.json";
    public const string SceneFile = "scenes/fishing.json";
    public const string MapFile = "scenes/map.json";
    public const string SlotsPath = "Map/SpotSlots";

    /// <summary>The key of the sources' record in the written file.</summary>
    public const string SourcesKey = "generatedFrom";

    /// <summary>The record's entry for the map: only its spot slots, the part the generator reads.</summary>
    public const string SlotsSource = MapFile + "#" + SlotsPath;

    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The text scenes/fishing.json should hold for the content folder's fish.json and map.</summary>
    public static string Build(string contentDirectory)
    {
        var kindsText = File.ReadAllText(Path.Combine(contentDirectory, KindsFile));
        using var kinds = JsonDocument.Parse(kindsText, Reading);
        using var map = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentDirectory, MapFile)), Reading);
        var slots = SlotPositions(map.RootElement);
        var output = new MemoryStream();
        using (var w = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("comment", "Written by the fish generator from fish.json: edit fish.json and run the game with --regen-content (tools/content/regen-fish.sh) rather than editing the values here.");
            w.WriteStartObject(SourcesKey);
            w.WriteString(KindsFile, Digest(kindsText));
            w.WriteString(SlotsSource, Digest(SlotsText(slots)));
            w.WriteEndObject();
            w.WriteStartArray("objects");
            WriteCanvas(w);
            WriteSpots(w, kinds.RootElement, slots);
            w.WriteEndArray();
            w.WriteStartArray("templates");
            foreach (var kind in kinds.RootElement.GetProperty("kinds").EnumerateArray())
            {
                WriteFishTemplate(w, kind);
            }

            WriteSharedTemplates(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(output.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
    }

    /// <summary>
    /// Null when scenes/fishing.json records the content folder's present fish.json and spot
    /// slots; otherwise what differs, for the warning at start. Reads only the sources, not the
    /// generated values, so that it is cheap enough for every start.
    /// </summary>
    public static string? Staleness(string contentDirectory)
    {
        var scenePath = Path.Combine(contentDirectory, SceneFile);
        var kindsPath = Path.Combine(contentDirectory, KindsFile);
        var mapPath = Path.Combine(contentDirectory, MapFile);
        if (!File.Exists(scenePath) || !File.Exists(kindsPath) || !File.Exists(mapPath))
        {
            return null;
        }

        try
        {
            using var scene = JsonDocument.Parse(File.ReadAllText(scenePath), Reading);
            if (!scene.RootElement.TryGetProperty(SourcesKey, out var sources) || sources.ValueKind != JsonValueKind.Object)
            {
                return $"{SceneFile} does not say what it was generated from";
            }

            using var map = JsonDocument.Parse(File.ReadAllText(mapPath), Reading);
            var changed = new List<string>();
            if (!Recorded(sources, KindsFile, Digest(File.ReadAllText(kindsPath))))
            {
                changed.Add(KindsFile);
            }

            if (!Recorded(sources, SlotsSource, Digest(SlotsText(SlotPositions(map.RootElement)))))
            {
                changed.Add("the spot slots of " + MapFile);
            }

            return changed.Count == 0 ? null : $"{SceneFile} is older than {string.Join(" and ", changed)}";
        }
        catch (JsonException)
        {
            // A broken file is reported by the scene loader with its place; nothing to add here.
            return null;
        }
    }

    /// <summary>Writes scenes/fishing.json; true when its text changed.</summary>
    public static bool Write(string contentDirectory)
    {
        var text = Build(contentDirectory);
        var path = Path.Combine(contentDirectory, SceneFile);
        if (File.Exists(path) && File.ReadAllText(path) == text)
        {
            return false;
        }

        File.WriteAllText(path, text);
        return true;
    }

    /// <summary>The record a kind's template carries: generated values, then the hand-set ones.</summary>
    public static FishComponent Record(JsonElement kind)
    {
        var fish = new FishComponent
        {
            detectionRadius = Float(kind, "detectionRadius", 0f),
        };
        FishGenerator.Generate(ref fish, kind.GetProperty("level").GetInt32(), kind.GetProperty("movement").GetInt32(), kind.GetProperty("size").GetInt32(),
            Int(kind, "caviar", 0), Float(kind, "moneyKoef", 1f), Float(kind, "hpKoef", 1f));
        if (kind.TryGetProperty("handCost", out var hand))
        {
            var price = new Price();
            foreach (var entry in hand.EnumerateArray())
            {
                price[Enum.Parse<Currency.Type>(entry[0].GetString()!)] = (float)entry[1].GetDouble();
            }

            fish.baseCost = price.GetCostCurrencies();
            fish.cost = price.GetCostCurrencies();
        }

        fish.type = Enum.Parse<FishType>(kind.GetProperty("type").GetString()!);
        fish.priority = Float(kind, "priority", 1f);
        fish.fishName = kind.GetProperty("name").GetString()!;
        fish.additionalSpeedPerSec = Float(kind, "additionalSpeedPerSec", 0f);
        fish.addInCollection = !kind.TryGetProperty("addInCollection", out var add) || add.GetBoolean();
        fish.multAcceleration = 1f;
        return fish;
    }

    /// <summary>SHA-256 of the text with its line ends made LF, so that a checkout's line ends do not matter.</summary>
    private static string Digest(string text) =>
        "sha256:" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n", StringComparison.Ordinal))));

    private static bool Recorded(JsonElement sources, string name, string digest) =>
        sources.TryGetProperty(name, out var recorded) && recorded.ValueKind == JsonValueKind.String && recorded.GetString() == digest;

    // The slots in name order with their positions in full precision: what the spots are placed from.
    private static string SlotsText(Dictionary<string, Vector3> slots)
    {
        var names = new List<string>(slots.Keys);
        names.Sort(StringComparer.Ordinal);
        var text = new StringBuilder();
        foreach (var name in names)
        {
            var p = slots[name];
            text.Append(name).Append('=')
                .Append(p.X.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                .Append(p.Y.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                .Append(p.Z.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    private static Dictionary<string, Vector3> SlotPositions(JsonElement map)
    {
        var result = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        foreach (var root in map.GetProperty("objects").EnumerateArray())
        {
            Walk(root, string.Empty, Vector3.Zero, result);
        }

        return result;
    }

    private static void Walk(JsonElement node, string parentPath, Vector3 parentPosition, Dictionary<string, Vector3> slots)
    {
        var name = node.GetProperty("name").GetString()!;
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var position = parentPosition + (node.TryGetProperty("position", out var p) ? Vector(p) : Vector3.Zero);
        if (parentPath == SlotsPath)
        {
            slots[name] = position;
        }

        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                Walk(child, path, position, slots);
            }
        }
    }
}
