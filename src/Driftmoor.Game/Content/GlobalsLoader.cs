/*
 * Builds the GlobalsCatalog that the rest of the game queries by name and type. Load checks each
 * entry's id and name first, then Create picks the variable class from the kind text and reads the
 * starting value in the shape that class needs. Amounts, Floats, Ints and Timer handle the values
 * that are objects or lists. Any fault stops the load with the path of the offending field, so a
 * catalogue is returned only when the whole file was read.
 */
using System.Text.Json;
using Driftmoor.Ecs.Globals;
using Driftmoor.Game.Boat;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.Content;

/// <summary>
/// Reads globals.json: each persisted variable with its kind, its fixed 32-hex-digit id (the
/// key of the saved value: never change it), whether it is saved, and its editor value.
/// </summary>
public static class GlobalsLoader
{
    public const string FileName = "globals.json";

    public static GlobalsCatalog Load(string contentDirectory)
    {
        using var reader = ContentReader.Open(contentDirectory, FileName);
        var catalog = new GlobalsCatalog();
        // Ids are tracked here because the catalogue is keyed by name and would not notice two
        // variables sharing a save key.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var list = reader.Required(reader.Root, "$", "variables", JsonValueKind.Array);
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var path = ContentReader.Index("variables", i++);
            var name = reader.String(item, path, "name");
            var kind = reader.String(item, path, "kind");
            var id = reader.String(item, path, "id");
            if (!GlobalVariableKeys.IsValidId(id))
            {
                throw reader.Fail(path + ".id", $"'{id}' is not 32 lower-case hexadecimal digits");
            }

            if (!ids.Add(id))
            {
                throw reader.Fail(path + ".id", $"'{id}' is used twice; each saved value needs its own key");
            }

            // GlobalsCatalog.Add would refuse the repeat too, but with an exception that lacks the
            // file and path.
            if (catalog.Contains(name))
            {
                throw reader.Fail(path + ".name", $"'{name}' is used twice");
            }

            // Variables are saved unless the entry says otherwise. The string reads above have
            // already proved that the item is an object, as OptionalBool needs.
            var autoSave = reader.OptionalBool(item, path, "autoSave", true);
            catalog.Add(Create(reader, item, path, name, kind, id, autoSave));
        }

        return catalog;
    }

    /// <summary>
    /// Maps the kind text, matched case-sensitively, to a variable class. For int and float a
    /// missing bound falls back to the type's own limit, so an entry with only a min of 0 ranges
    /// from 0 to int.MaxValue or float.MaxValue. The fishList, botList and baitList kinds pass null
    /// as their starting value and do not read a value field. A new kind needs an arm here and its
    /// name in the message of the last arm.
    /// </summary>
    private static GlobalEventBase Create(ContentReader reader, JsonElement item, string path, string name, string kind, string id, bool autoSave) => kind switch
    {
        "int" => new GlobalVariableInt(name, id, reader.Int(item, path, "value"), autoSave)
        {
            Minimum = item.TryGetProperty("min", out _) ? reader.Int(item, path, "min") : int.MinValue,
            Maximum = item.TryGetProperty("max", out _) ? reader.Int(item, path, "max") : int.MaxValue,
        },
        "float" => new GlobalVariableFloat(name, id, reader.Float(item, path, "value"), autoSave)
        {
            Minimum = item.TryGetProperty("min", out _) ? reader.Float(item, path, "min") : float.MinValue,
            Maximum = item.TryGetProperty("max", out _) ? reader.Float(item, path, "max") : float.MaxValue,
        },
        "bool" => new GlobalVariableBool(name, id, reader.Bool(item, path, "value"), autoSave),
        "string" => new GlobalVariableString(name, id, reader.String(item, path, "value"), autoSave),
        "currency" => new CurrencyVariable(name, id, Amounts(reader, item, path), autoSave),
        "fishList" => new FishListVariable(name, id, null, autoSave),
        "botList" => new BotDataList(name, id, null, autoSave),
        "baitList" => new BaitsPlacedList(name, id, null, autoSave),
        "boatExp" => new BoatCurrentExp(name, id, reader.Float(item, path, "value"), autoSave),
        "timer" => new TimerVariable(name, id, Timer(reader, item, path), autoSave),
        "floatList" => new FloatListVariable(name, id, Floats(reader, item, path), autoSave),
        "intList" => new IntListVariable(name, id, Ints(reader, item, path), autoSave),
        _ => throw reader.Fail(path + ".kind", $"'{kind}' is not a kind of variable (int, float, bool, string, currency, fishList, botList, baitList, boatExp, timer, floatList, intList)"),
    };

    /// <summary>
    /// Reads an object whose field names are currency kinds and whose values are amounts, such as
    /// Money with 50. Kinds left out of the object get no entry here.
    /// </summary>
    private static CurrencyDictionary Amounts(ContentReader reader, JsonElement item, string path)
    {
        var value = reader.Required(item, path, "value", JsonValueKind.Object);
        var result = new CurrencyDictionary();
        foreach (var p in value.EnumerateObject())
        {
            // IsDefined is needed besides TryParse, which would accept a field name like 999 as an
            // enum value without a member.
            if (!Enum.TryParse<Currency.Type>(p.Name, out var type) || !Enum.IsDefined(type))
            {
                throw reader.Fail($"{path}.value.{p.Name}", "not a currency kind");
            }

            // Only the kind's name and amount are filled in; icon and flags are read by
            // CurrencyCatalogLoader from its own file.
            result[type] = new CurrencyData { name = p.Name, value = reader.Float(value, path + ".value", p.Name) };
        }

        return result;
    }

    /// <summary>
    /// Reads a list of finite floats in file order; an empty list is accepted and gives an empty
    /// result.
    /// </summary>
    private static List<float> Floats(ContentReader reader, JsonElement item, string path)
    {
        var value = reader.Required(item, path, "value", JsonValueKind.Array);
        var result = new List<float>();
        var i = 0;
        foreach (var element in value.EnumerateArray())
        {
            // The kind is tested first because TryGetSingle throws on an element that is not a
            // number, which would lose the path.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var f) || !float.IsFinite(f))
            {
                throw reader.Fail(ContentReader.Index(path + ".value", i), "expected a number");
            }

            result.Add(f);
            // Advanced only after a good element, so on a fault the index names the bad one: the
            // third element of variables[4] is reported as variables[4].value[2].
            i++;
        }

        return result;
    }

    /// <summary>
    /// Works like Floats, but an element with a fraction or outside the int range is refused
    /// instead of being rounded or cut.
    /// </summary>
    private static List<int> Ints(ContentReader reader, JsonElement item, string path)
    {
        var value = reader.Required(item, path, "value", JsonValueKind.Array);
        var result = new List<int>();
        var i = 0;
        foreach (var element in value.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var n))
            {
                throw reader.Fail(ContentReader.Index(path + ".value", i), "expected a whole number");
            }

            result.Add(n);
            i++;
        }

        return result;
    }

    /// <summary>
    /// Only timeTotal is required. A value holding just timeTotal 30 gives a timer that is
    /// inactive, has 0 left and 0 to add, decreases with multiplier 1 and has isUnscaledTime off.
    /// </summary>
    private static Timer Timer(ContentReader reader, JsonElement item, string path)
    {
        var value = reader.Required(item, path, "value", JsonValueKind.Object);
        // Nested faults are reported below the value field, for example
        // variables[4].value.timeTotal.
        var p = path + ".value";
        return new Timer
        {
            timeTotal = reader.Float(value, p, "timeTotal"),
            timeLeft = value.TryGetProperty("timeLeft", out _) ? reader.Float(value, p, "timeLeft") : 0f,
            addValue = value.TryGetProperty("addValue", out _) ? reader.Float(value, p, "addValue") : 0f,
            decreaseMultiplier = value.TryGetProperty("decreaseMultiplier", out _) ? reader.Float(value, p, "decreaseMultiplier") : 1f,
            active = reader.OptionalBool(value, p, "active", false),
            isUnscaledTime = reader.OptionalBool(value, p, "isUnscaledTime", false),
        };
    }
}
