using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Timers;
using Driftmoor.Game.State;
using Driftmoor.Engine.Physics;

namespace Driftmoor.Game.Fishing.Generation;

/// <summary>
/// The authoring step behind the fishing content: reads the fish kinds and spots of fish.json,
/// runs the generator on each kind and writes scenes/fishing.json, where every template carries
/// its generated values for designers to read. Spot positions come from the map's spot slots.
/// The written file records a digest of each source ("generatedFrom"), so that the game can tell
/// at start when fish.json or the slots changed without the file being made again. Run it with
/// the game's --regen-content option (or tools/content/regen-fish.sh).
/// </summary>
public static class FishContentWriter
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

    private static void WriteCanvas(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("name", "FishCanvas");
        w.WriteStartArray("components");
        Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 1f, 1f); Vec2(w, "sizeDelta", 0f, 0f); });
        Component(w, "Canvas", static w =>
        {
            // Under the HUD, over the sea.
            w.WriteNumber("sortingOrder", -10);
            Vec2(w, "referenceResolution", 1920f, 1080f);
        });
        Component(w, "FishCanvasProvider", static w =>
        {
            w.WriteString("expEffectPrefab", "@template:ExpLabel");
            w.WriteString("healthBarPrefab", "@template:FishHealthBar");
        });
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteSpots(Utf8JsonWriter w, JsonElement root, Dictionary<string, Vector3> slots)
    {
        w.WriteStartObject();
        w.WriteString("name", "FishingSpots");
        w.WriteStartArray("children");
        var used = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var spot in root.GetProperty("spots").EnumerateArray())
        {
            var slot = spot.GetProperty("slot").GetString()!;
            if (!slots.TryGetValue(slot, out var at))
            {
                throw new InvalidDataException($"fish.json: the spot slot '{slot}' is not on the map under {SlotsPath}.");
            }

            var kind = spot.GetProperty("kind").GetString()!;
            var n = used[slot] = used.GetValueOrDefault(slot) + 1;
            var position = at + (spot.TryGetProperty("offset", out var o) ? Vector(o) : Vector3.Zero);
            var count = spot.GetProperty("count").GetInt32();
            w.WriteStartObject();
            w.WriteString("name", slot + "." + n + "." + kind);
            Vec3(w, "position", position);
            w.WriteStartArray("components");
            Component(w, "FishSpawnerProvider", w =>
            {
                w.WriteNumber("spawnRadius", spot.GetProperty("spawnRadius").GetInt32());
                w.WriteNumber("maxPatrolArea", spot.GetProperty("maxPatrolArea").GetInt32());
                w.WriteNumber("fishNormalCount", count);
                w.WriteNumber("timerShowRadius", Int(spot, "timerShowRadius", 90));
                w.WriteBoolean("fishAlwaysMoving", spot.TryGetProperty("alwaysMoving", out var a) && a.GetBoolean());
                w.WriteString("fishPrefab", "@template:Fish" + kind);
                w.WriteString("timerPrefab", "@template:SpotTimer");
            });
            Component(w, "SpawnTimeProvider", w =>
            {
                w.WriteString("guid", spot.GetProperty("guid").GetString());
                w.WriteNumber("time", spot.GetProperty("interval").GetInt32());
                w.WriteNumber("startFishCount", Int(spot, "startFishCount", count));
            });
            Component(w, "PopUpTimerProvider", null);
            Component(w, "ModelRenderer", w =>
            {
                w.WriteString("shape", "spot");
                w.WriteString("color", "#FFFFFF40");
                Vec3(w, "size", new Vector3(spot.GetProperty("spawnRadius").GetInt32() * 2f, 0.2f, spot.GetProperty("spawnRadius").GetInt32() * 2f));
            });
            w.WriteEndArray();
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteFishTemplate(Utf8JsonWriter w, JsonElement kind)
    {
        var fish = Record(kind);
        var id = kind.GetProperty("id").GetString()!;
        var look = kind.GetProperty("look");
        var size = Vector(look.GetProperty("size"));
        var enemy = kind.TryGetProperty("enemy", out var e) && e.GetBoolean();
        w.WriteStartObject();
        w.WriteString("name", "Fish" + id);
        w.WriteString("tag", FishNames.Tag);
        w.WriteString("layer", Layers.LayerToName(Layers.Fish));
        w.WriteStartArray("components");
        Component(w, "FishProvider", w =>
        {
            w.WriteNumber("FishLvl", kind.GetProperty("level").GetInt32());
            w.WriteNumber("FishMomementClass", kind.GetProperty("movement").GetInt32());
            w.WriteNumber("fishSizeClass", kind.GetProperty("size").GetInt32());
            w.WriteNumber("countCaviar", Int(kind, "caviar", 0));
            w.WriteNumber("plateMoneyKoef", Float(kind, "moneyKoef", 1f));
            w.WriteNumber("plateHPKoef", Float(kind, "hpKoef", 1f));
            w.WriteBoolean("IsHandSettings", kind.TryGetProperty("handCost", out _));
            w.WriteString("goldGlow", "@./GoldGlow");
            w.WriteString("catchedEffect", "@template:CatchSplash");
            w.WriteNumber("health", fish.health);
            Movement(w, "normalState", fish.normalState);
            Movement(w, "activeState", fish.activeState);
            var special = SpelledCosts(fish.baseCost, out var spelled);
            if (special is { } entry)
            {
                w.WriteNumber("specialCurrency", (int)entry.type);
                w.WriteNumber("specialAmount", entry.value);
            }

            Costs(w, "baseCost", spelled);
            Costs(w, "cost", spelled);
            w.WriteNumber("size", fish.size);
            w.WriteNumber("exp", fish.exp);
            w.WriteNumber("minTimeCatching", fish.minTimeCatching);
            w.WriteNumber("priority", fish.priority);
            w.WriteString("picture", look.GetProperty("shape").GetString());
            w.WriteString("type", fish.type.ToString());
            w.WriteString("behaviorType", fish.behaviorType.ToString());
            w.WriteBoolean("addInCollection", fish.addInCollection);
            w.WriteString("fishName", fish.fishName);
            w.WriteNumber("damage", fish.damage);
            w.WriteNumber("detectionRadius", fish.detectionRadius);
            Timer(w, "calmTimer", fish.calmTimer);
            Timer(w, "activeStateTimer", fish.activeStateTimer);
            w.WriteNumber("additionalSpeedPerSec", fish.additionalSpeedPerSec);
            w.WriteNumber("multAcceleration", fish.multAcceleration);
        });
        Component(w, "SphereCollider", w =>
        {
            w.WriteBoolean("isTrigger", true);
            w.WriteNumber("radius", MathF.Round(MathF.Max(MathF.Max(size.X, size.Z) * 0.5f, 1f), 2));
        });
        Component(w, "ModelRenderer", w =>
        {
            w.WriteString("shape", look.GetProperty("shape").GetString());
            w.WriteString("color", look.GetProperty("color").GetString());
            Vec3(w, "size", size);
        });
        if (enemy)
        {
            Component(w, "EnemyProvider", null);
        }

        w.WriteEndArray();
        w.WriteStartArray("children");
        w.WriteStartObject();
        w.WriteString("name", "GoldGlow");
        w.WriteBoolean("active", false);
        w.WriteStartArray("components");
        Component(w, "ModelRenderer", w =>
        {
            w.WriteString("shape", "ring");
            w.WriteString("color", "#FFD54A");
            var r = MathF.Max(size.X, size.Z) * 1.4f;
            Vec3(w, "size", new Vector3(r, 0.1f, r));
        });
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteSharedTemplates(Utf8JsonWriter w)
    {
        // The countdown over a refilling spot: a sign on a world-space canvas (30 by 7 units, raised
        // above the water), hidden at scale 0 until it is shown. Its text is 6 units high: about 19
        // pixels at 1280 x 720 from the camera's resting height.
        w.WriteStartObject();
        w.WriteString("name", "SpotTimer");
        w.WriteNumber("scale", 0);
        w.WriteStartArray("components");
        Component(w, "RectTransform", static w => { Vec2(w, "sizeDelta", 30f, 7f); Vec2(w, "pivot", 0.5f, -1f); });
        Component(w, "Canvas", static w => w.WriteString("renderMode", "WorldSpace"));
        Component(w, "CanvasProvider", null);
        Component(w, "SetCameraMarkerProvider", null);
        Component(w, "SpawnerTimerOutProvider", static w => w.WriteString("timeOut", "@./Label#Text"));
        w.WriteEndArray();
        w.WriteStartArray("children");
        Node(w, "Label", static w =>
        {
            Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 1f, 1f); Vec2(w, "sizeDelta", 0f, 0f); });
            Component(w, "Text", static w =>
            {
                w.WriteString("text", "00:00:00");
                w.WriteNumber("fontSize", 6);
                w.WriteString("color", "#FFFFFF");
                w.WriteBoolean("raycastTarget", false);
            });
        });
        w.WriteEndArray();
        w.WriteEndObject();

        // A health bar: the holder is placed over the fish; the slider's children are what shows.
        w.WriteStartObject();
        w.WriteString("name", "FishHealthBar");
        w.WriteStartArray("components");
        Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 0f, 0f); Vec2(w, "sizeDelta", 180f, 70f); });
        Component(w, "HealthBarProvider", static w =>
        {
            w.WriteString("slider", "@./Slider#Slider");
            w.WriteString("percent", "@./Slider/Percent#Text");
            w.WriteStartArray("PricesText");
            for (var i = 0; i < PriceSlotCount; i++)
            {
                w.WriteStringValue("@./Slider/Price" + i + "#Text");
            }

            w.WriteEndArray();
            w.WriteStartArray("Images");
            for (var i = 0; i < PriceSlotCount; i++)
            {
                w.WriteStringValue("@./Slider/Icon" + i + "#Image");
            }

            w.WriteEndArray();
        });
        w.WriteEndArray();
        w.WriteStartArray("children");
        Node(w, "Slider", static w =>
        {
            Component(w, "RectTransform", static w => Vec2(w, "sizeDelta", 160f, 22f));
            Component(w, "Slider", static w =>
            {
                w.WriteString("fillRect", "@./Fill#RectTransform");
                w.WriteBoolean("interactable", false);
            });
        }, static w =>
        {
            Node(w, "Back", static w =>
            {
                Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 1f, 1f); Vec2(w, "sizeDelta", 0f, 0f); });
                Component(w, "Image", static w => { w.WriteString("sprite", "ui/bar"); w.WriteString("color", "#1B2A3ACC"); w.WriteBoolean("raycastTarget", false); });
            });
            Node(w, "Fill", static w =>
            {
                Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 1f, 1f); Vec2(w, "sizeDelta", -4f, -4f); });
                Component(w, "Image", static w => { w.WriteString("sprite", "ui/bar"); w.WriteString("color", "#5BD16B"); w.WriteBoolean("raycastTarget", false); });
            });
            Node(w, "Percent", static w =>
            {
                Component(w, "RectTransform", static w => Vec2(w, "sizeDelta", 160f, 22f));
                Component(w, "Text", static w => { w.WriteString("text", "100%"); w.WriteNumber("fontSize", 20); w.WriteString("color", "#FFFFFF"); w.WriteBoolean("raycastTarget", false); });
            });
            for (var i = 0; i < PriceSlotCount; i++)
            {
                // Slots 54 units apart: an icon and an amount of 20 units (13 pixels at 1280 x 720) each.
                var x = -81f + (i * 54f);
                Node(w, "Icon" + i, w =>
                {
                    Component(w, "RectTransform", w => { Vec2(w, "anchoredPosition", x - 14f, 30f); Vec2(w, "sizeDelta", 22f, 22f); });
                    Component(w, "Image", static w => { w.WriteString("sprite", "icon/Money"); w.WriteBoolean("raycastTarget", false); });
                });
                Node(w, "Price" + i, w =>
                {
                    Component(w, "RectTransform", w => { Vec2(w, "anchoredPosition", x + 12f, 30f); Vec2(w, "sizeDelta", 30f, 24f); });
                    Component(w, "Text", static w => { w.WriteString("text", "0"); w.WriteNumber("fontSize", 20); w.WriteString("color", "#FFE9A8"); w.WriteBoolean("raycastTarget", false); });
                });
            }
        });
        w.WriteEndArray();
        w.WriteEndObject();

        // "+N exp": the root grows from most of its size; its first child rises, starting above the
        // place of the fish's health bar and price row.
        w.WriteStartObject();
        w.WriteString("name", "ExpLabel");
        w.WriteNumber("scale", 0);
        w.WriteStartArray("components");
        Component(w, "RectTransform", static w => { Vec2(w, "anchorMin", 0f, 0f); Vec2(w, "anchorMax", 0f, 0f); Vec2(w, "sizeDelta", 200f, 50f); });
        Component(w, "FishCatchedEffectProvider", static w => w.WriteString("expCount", "@./Rise#Text"));
        w.WriteEndArray();
        w.WriteStartArray("children");
        Node(w, "Rise", static w =>
        {
            Component(w, "RectTransform", static w => Vec2(w, "sizeDelta", 200f, 50f));
            Component(w, "Text", static w => { w.WriteString("text", "+0exp"); w.WriteNumber("fontSize", 30); w.WriteString("color", "#9BE7FF"); w.WriteBoolean("raycastTarget", false); });
        });
        w.WriteEndArray();
        w.WriteEndObject();

        // The splash where a fish leaves the water; destroyed two seconds after the catch.
        w.WriteStartObject();
        w.WriteString("name", "CatchSplash");
        w.WriteStartArray("components");
        Component(w, "ModelRenderer", static w =>
        {
            w.WriteString("shape", "effect/splash");
            w.WriteString("color", "#DDF4FFCC");
            Vec3(w, "size", new Vector3(4f, 1f, 4f));
        });
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private const int PriceSlotCount = 4;

    private static void Node(Utf8JsonWriter w, string name, Action<Utf8JsonWriter> components, Action<Utf8JsonWriter>? children = null)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteStartArray("components");
        components(w);
        w.WriteEndArray();
        if (children is not null)
        {
            w.WriteStartArray("children");
            children(w);
            w.WriteEndArray();
        }

        w.WriteEndObject();
    }

    private static void Component(Utf8JsonWriter w, string type, Action<Utf8JsonWriter>? fields)
    {
        w.WriteStartObject();
        w.WriteString("type", type);
        if (fields is not null)
        {
            w.WriteStartObject("fields");
            fields(w);
            w.WriteEndObject();
        }

        w.WriteEndObject();
    }

    private static void Movement(Utf8JsonWriter w, string name, FishMovementConfig config)
    {
        w.WriteStartObject(name);
        w.WriteNumber("speed", config.speed);
        w.WriteNumber("acceleration", config.acceleration);
        w.WriteEndObject();
    }

    private static void Timer(Utf8JsonWriter w, string name, TimerAction timer)
    {
        w.WriteStartObject(name);
        w.WriteNumber("cooldown", timer.cooldown);
        w.WriteEndObject();
    }

    private static void Costs(Utf8JsonWriter w, string name, Cost[] costs)
    {
        w.WriteStartArray(name);
        foreach (var c in costs)
        {
            w.WriteStartObject();
            w.WriteString("type", c.type.ToString());
            w.WriteNumber("value", c.value);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    /// <summary>The entries the scene files can name, and the one special-fish entry they cannot.</summary>
    private static Cost? SpelledCosts(Cost[] costs, out Cost[] spelled)
    {
        Cost? special = null;
        var list = new List<Cost>();
        foreach (var c in costs)
        {
            if (c.type.ToString().Any(char.IsDigit))
            {
                special = special is null ? c : throw new InvalidDataException("a fish pays at most one special-fish currency");
            }
            else
            {
                list.Add(c);
            }
        }

        spelled = [.. list];
        return special;
    }

    private static void Vec2(Utf8JsonWriter w, string name, float x, float y)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(x);
        w.WriteNumberValue(y);
        w.WriteEndArray();
    }

    private static void Vec3(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }

    private static Vector3 Vector(JsonElement e) => e.ValueKind == JsonValueKind.Number
        ? new Vector3((float)e.GetDouble())
        : new Vector3((float)e[0].GetDouble(), (float)e[1].GetDouble(), (float)e[2].GetDouble());

    private static int Int(JsonElement e, string name, int fallback) => e.TryGetProperty(name, out var v) ? v.GetInt32() : fallback;

    private static float Float(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) ? (float)v.GetDouble() : fallback;

    internal static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
