/*
 * Holds the helpers with which the templates are written and fish.json is read. Node and Component
 * open a JSON object, run the caller's callback at once and close it again, so nested callbacks
 * give nested JSON with balanced ends. Vector, Int and Float read values from fish.json, and
 * SpelledCosts sorts a price for Costs to write.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.Fishing.Generation;

public static partial class FishContentWriter
{
    /// <summary>
    /// The callbacks run inside an open array, so they must write whole objects, as Component and
    /// Node do; a named property there makes the writer throw. Without children the key is left
    /// out.
    /// </summary>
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

    /// <summary>
    /// Here the callback runs inside an open object and must write named properties. Null leaves
    /// out "fields" altogether.
    /// </summary>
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
            // An enum value without a name prints as its number, so it counts as special too.
            if (c.type.ToString().Any(char.IsDigit))
            {
                // The template has a single specialCurrency and specialAmount pair, so a second
                // entry has nowhere to go.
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

    /// <summary>
    /// A lone number fills all three axes: 2 gives (2, 2, 2). An array needs at least three
    /// elements or the indexing throws.
    /// </summary>
    private static Vector3 Vector(JsonElement e) => e.ValueKind == JsonValueKind.Number
        ? new Vector3((float)e.GetDouble())
        : new Vector3((float)e[0].GetDouble(), (float)e[1].GetDouble(), (float)e[2].GetDouble());

    /// <summary>
    /// The fallback covers only a missing key; a null or a fraction such as 2.5 throws.
    /// </summary>
    private static int Int(JsonElement e, string name, int fallback) => e.TryGetProperty(name, out var v) ? v.GetInt32() : fallback;

    private static float Float(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) ? (float)v.GetDouble() : fallback;

    internal static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
