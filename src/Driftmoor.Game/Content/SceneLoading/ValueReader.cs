/*
 * Converts a JSON value into an object of the type a member asks for. Read is the centre: it tries
 * the target type against a fixed sequence of cases and calls itself for list items, dictionary
 * values and record members, lengthening the label with ".name" or "[i]" on the way down. Texts
 * that begin with '@' go through ReadReference and FindObject, and those with the global prefix
 * through ReadGlobal. The object dictionaries belong to the caller and are filled after
 * construction, so references can be read only once the objects are made, while plain values such
 * as vectors can be read earlier.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Assets;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Content.SceneLoading;

/// <summary>
/// Turns one JSON value into a value of a field's type: numbers, bools, texts, enumerations by
/// name, vectors, colours, lists, nested records, and references to objects, components,
/// templates and globals. Every refusal names the field as a label after the object path.
/// </summary>
internal sealed class ValueReader
{
    public const string GlobalPrefix = "$global:";
    /// <summary>
    /// Follows the '@' in a reference. SceneBuild also puts it in front of template paths in its
    /// messages.
    /// </summary>
    public const string TemplatePrefix = "template:";

    private readonly GlobalsCatalog globals;
    private readonly ComponentTypeCatalog types;
    /// <summary>
    /// Views of dictionaries that the caller goes on filling; a lookup sees what they hold at that
    /// moment.
    /// </summary>
    private readonly IReadOnlyDictionary<string, SceneObject> roots;
    private readonly IReadOnlyDictionary<string, SceneObject> templates;

    public ValueReader(GlobalsCatalog globals, ComponentTypeCatalog types, IReadOnlyDictionary<string, SceneObject> roots, IReadOnlyDictionary<string, SceneObject> templates)
    {
        this.globals = globals;
        this.types = types;
        this.roots = roots;
        this.templates = templates;
    }

    /// <summary>
    /// The order of the cases matters, as several types would fit more than one. Values come back
    /// boxed, and null is returned only for a JSON null on a type that can hold it.
    /// </summary>
    public object? Read(JsonElement v, Type t, in ValueSite site, string label)
    {
        // For int?, null gives null and 5 is read as a plain int.
        if (Nullable.GetUnderlyingType(t) is { } inner)
        {
            return v.ValueKind == JsonValueKind.Null ? null : Read(v, inner, site, label);
        }

        if (v.ValueKind == JsonValueKind.Null)
        {
            // Reference types take null without further checks, including lists, references and
            // globals.
            return t.IsValueType ? throw site.Fail(label, $"expected {Describe(t)}, found null") : null;
        }

        // Ahead of the test for globals, so a text field keeps a text that begins with the global
        // prefix just as it is written.
        if (t == typeof(string))
        {
            return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Expected(v, t, site, label);
        }

        // A global named where a plain value goes is reported as the global it names, not as a bad number.
        if (v.ValueKind == JsonValueKind.String && v.GetString()!.StartsWith(GlobalPrefix, StringComparison.Ordinal) && !typeof(GlobalEventBase).IsAssignableFrom(t))
        {
            // The result is dropped on purpose. For numbers, vectors and the like the call throws,
            // naming the unknown global or the type mismatch; if the global does fit the type, the
            // later case returns it.
            ReadGlobal(v.GetString()!, t, site, label);
        }

        if (t == typeof(bool))
        {
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Expected(v, t, site, label);
        }

        if (t == typeof(float))
        {
            // A number too large for a float, such as 1e99, can come out as infinity, which the
            // finite test turns into a fault.
            return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Expected(v, t, site, label);
        }

        if (t == typeof(double))
        {
            return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) ? d : throw Expected(v, t, site, label);
        }

        if (IsWholeNumberType(t))
        {
            return ReadWhole(v, t, site, label);
        }

        if (t.IsEnum)
        {
            return ReadEnum(v, t, site, label);
        }

        if (t == typeof(Vector3))
        {
            // A single number is the same on every axis, as sizes and scales often are.
            if (v.ValueKind == JsonValueKind.Number)
            {
                // Goes through the float case, so the same finite check applies: 2 gives (2, 2,
                // 2).
                return new Vector3((float)Read(v, typeof(float), site, label)!);
            }

            var a = Floats(v, 3, site, label);
            return new Vector3(a[0], a[1], a[2]);
        }

        if (t == typeof(Vector2))
        {
            var a = Floats(v, 2, site, label);
            return new Vector2(a[0], a[1]);
        }

        if (t == typeof(Vector4))
        {
            var a = Floats(v, 4, site, label);
            return new Vector4(a[0], a[1], a[2], a[3]);
        }

        if (t == typeof(Quaternion))
        {
            // Three angles in the order x, y, z, not the four parts of a quaternion.
            var a = Floats(v, 3, site, label);
            return Rotations.Euler(a[0], a[1], a[2]);
        }

        if (t == typeof(Color))
        {
            var text = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(v, t, site, label);
            try
            {
                return Color.FromHex(text);
            }
            catch (FormatException)
            {
                // Changed into a content fault so that the message carries the file, the path and
                // the field.
                throw site.Fail(label, $"'{text}' is not a colour like #RRGGBB or #RRGGBBAA");
            }
        }

        if (t == typeof(Sprite))
        {
            return v.ValueKind == JsonValueKind.String ? new Sprite(v.GetString()!) : throw Expected(v, t, site, label);
        }

        // Reached only by types not handled above, such as a global's own type or an interface it
        // implements.
        if (v.ValueKind == JsonValueKind.String && v.GetString()!.StartsWith(GlobalPrefix, StringComparison.Ordinal))
        {
            return ReadGlobal(v.GetString()!, t, site, label);
        }

        // What is left for a field of a global type is a fault, since such a value can only be
        // named and not written out.
        if (typeof(GlobalEventBase).IsAssignableFrom(t))
        {
            throw site.Fail(label, $"expected a global like \"{GlobalPrefix}name\", found {Found(v)}");
        }

        // Before the list case, because an array is an IList too but has a fixed size.
        if (t.IsArray)
        {
            return ReadArray(v, t, site, label);
        }

        if (ListElement(t) is { } element)
        {
            // A new list takes the place of whatever the member held; items are not merged into a
            // default. A fault in the first item of "points" is labelled "points[0]".
            var list = (IList)Activator.CreateInstance(t)!;
            var i = 0;
            foreach (var item in Items(v, t, site, label))
            {
                list.Add(Read(item, element, site, string.Create(CultureInfo.InvariantCulture, $"{label}[{i++}]")));
            }

            return list;
        }

        if (DictionaryTypes(t) is { } kv)
        {
            return ReadDictionary(v, t, kv.Key, kv.Value, site, label);
        }

        // Before the refusal of abstract types below, so that a field typed as an interface or an
        // abstract component can still be given by reference.
        if (typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface)
        {
            return v.ValueKind == JsonValueKind.String ? ReadReference(v.GetString()!, t, site, label) : throw Expected(v, t, site, label);
        }

        // The last gate before the record case, which has to create an instance: types that cannot
        // be created without arguments are refused here, along with delegates, entities and plain
        // object.
        if (t == typeof(object) || t.IsAbstract || typeof(Delegate).IsAssignableFrom(t) || t == typeof(Entity) || t.IsPointer
            || (!t.IsValueType && t.GetConstructor(Type.EmptyTypes) is null))
        {
            throw site.Fail(label, $"a {t.Name} cannot be set from content");
        }

        return ReadRecord(v, t, site, label);
    }

    /// <summary>Fills a record's members from a JSON object; an unknown member is a fault.</summary>
    public object ReadRecord(JsonElement v, Type t, in ValueSite site, string label)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw site.Fail(label, $"expected an object with the fields of {t.Name}, found {Found(v)}");
        }

        // Members the JSON does not name keep what the constructor gave them. For a struct this is
        // one box, filled in place and then returned, so the values set below are not lost.
        var instance = Activator.CreateInstance(t)!;
        var table = MemberTable.For(t);
        foreach (var p in v.EnumerateObject())
        {
            var inner = label + "." + p.Name;
            if (!table.TryGet(p.Name, out var slot))
            {
                throw site.Fail(inner, $"{t.Name} has no field '{p.Name}'; {table.Describe()}");
            }

            // Reads by the member's declared type, so records may hold further records, lists or
            // references to any depth.
            slot.Set(instance, Read(p.Value, slot.Type, site, inner));
        }

        return instance;
    }

    /// <summary>
    /// "@Root/Child/Leaf" (from a top object), "@./Child" or "@../Sibling" (from the owner),
    /// "@template:Name/Child"; a '#TypeName' suffix takes that component, or "#Transform".
    /// </summary>
    public object ReadReference(string text, Type t, in ValueSite site, string label)
    {
        if (!text.StartsWith('@') || text.Length == 1)
        {
            throw site.Fail(label, $"'{text}' is not a reference; write '@Path/To/Object', '@Path#Component', '@./Child', '@template:Name' or '{GlobalPrefix}name'");
        }

        var body = text[1..];
        var hash = body.LastIndexOf('#');
        var pathText = hash < 0 ? body : body[..hash];
        var typeName = hash < 0 ? null : body[(hash + 1)..];
        var obj = FindObject(pathText, text, site, label);
        // Without a suffix the field's type decides what is taken from the object: the object
        // itself, its transform, or the first component that fits.
        if (typeName is null)
        {
            if (t.IsAssignableFrom(typeof(SceneObject)))
            {
                return obj;
            }

            // Taken straight from the object, so it does not depend on the component list
            // containing the transform.
            if (t == typeof(Transform))
            {
                return obj.Transform;
            }

            foreach (var c in obj.Components)
            {
                if (t.IsInstanceOfType(c))
                {
                    return c;
                }
            }

            throw site.Fail(label, $"'{text}': {Describe(obj)} has no {t.Name}");
        }

        SceneComponent? found = null;
        // Handled apart from the catalog, so "#Transform" works whether or not the catalog lists
        // that type.
        if (typeName == nameof(Transform))
        {
            found = obj.Transform;
        }
        else
        {
            if (!types.TryFind(typeName, out var type, out var problem))
            {
                throw site.Fail(label, $"'{text}': {problem}");
            }

            // The first match wins, and a derived component counts as the type named.
            foreach (var c in obj.Components)
            {
                if (type.IsInstanceOfType(c))
                {
                    found = c;
                    break;
                }
            }

            if (found is null)
            {
                throw site.Fail(label, $"'{text}': {Describe(obj)} has no {typeName}");
            }
        }

        // With a suffix the field's type no longer chooses, it only checks: the component found
        // must fit or the reference is refused.
        return t.IsInstanceOfType(found) ? found : throw site.Fail(label, $"'{text}' is a {found.GetType().Name}; the field takes a {t.Name}");
    }

    /// <summary>
    /// Shared by Read and Describe, so that what is accepted and what the message asks for stay in
    /// step.
    /// </summary>
    private static bool IsWholeNumberType(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    /// <summary>
    /// Goes through decimal, which holds the whole range of long and ulong exactly where a double
    /// would round. 3.0 passes as 3, and 3.5 is refused.
    /// </summary>
    private static object ReadWhole(JsonElement v, Type t, in ValueSite site, string label)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDecimal(out var d) || d != decimal.Truncate(d))
        {
            throw Expected(v, t, site, label);
        }

        try
        {
            // Throws on a value outside the type's range, so 300 for a byte becomes the "out of
            // range" fault instead of wrapping round.
            return Convert.ChangeType(d, t, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw site.Fail(label, $"{d.ToString(CultureInfo.InvariantCulture)} is out of range for a {t.Name}");
        }
    }

    private static object ReadEnum(JsonElement v, Type t, in ValueSite site, string label)
    {
        var text = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(v, t, site, label);
        var flags = t.IsDefined(typeof(FlagsAttribute), inherit: false);
        // Names only: a number in a text ("3") would parse too, and hide a value that means nothing.
        var isName = text.Length > 0 && (char.IsLetter(text[0]) || text[0] == '_');
        // Case must match. A flags type may combine names, as in "A, B", and the combination need
        // not be a defined value, so only other enumerations must pass IsDefined.
        if (isName && Enum.TryParse(t, text, ignoreCase: false, out var value) && (flags || Enum.IsDefined(t, value!)))
        {
            return value!;
        }

        throw site.Fail(label, $"'{text}' is not {Describe(t)}");
    }

    /// <summary>
    /// Reads exactly n finite numbers; a shorter or longer list is refused, not padded or cut.
    /// Callers pass 2, 3 or 4, and the last arm of the switch stands for 4.
    /// </summary>
    private static float[] Floats(JsonElement v, int n, in ValueSite site, string label)
    {
        var shape = n switch
        {
            2 => "[x, y]",
            3 => "[x, y, z]",
            _ => "[x, y, z, w]",
        };
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != n)
        {
            throw site.Fail(label, $"expected {shape}, found {Found(v)}");
        }

        var result = new float[n];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var f) || !float.IsFinite(f))
            {
                // The index counts from zero, so a bad y is reported "at 1".
                throw site.Fail(label, $"expected {shape} of numbers, found {Found(item)} at {i}");
            }

            result[i++] = f;
        }

        return result;
    }

    private static JsonElement.ArrayEnumerator Items(JsonElement v, Type t, in ValueSite site, string label) =>
        v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw Expected(v, t, site, label);

    /// <summary>
    /// Returns the item type if the type can be created empty and filled through IList, otherwise
    /// null. List&lt;float&gt; gives float; arrays give null because they cannot grow.
    /// </summary>
    private static Type? ListElement(Type t)
    {
        if (t.IsArray || !typeof(IList).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }

        foreach (var i in t.GetInterfaces())
        {
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>))
            {
                return i.GetGenericArguments()[0];
            }
        }

        return null;
    }

    /// <summary>
    /// The same idea for dictionaries: Dictionary&lt;string, int&gt; gives the pair string and int,
    /// and null means the type is not one that can be created and filled.
    /// </summary>
    private static KeyValuePair<Type, Type>? DictionaryTypes(Type t)
    {
        if (!typeof(IDictionary).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }

        foreach (var i in t.GetInterfaces())
        {
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))
            {
                var args = i.GetGenericArguments();
                return new KeyValuePair<Type, Type>(args[0], args[1]);
            }
        }

        return null;
    }

    /// <summary>
    /// Climbs from the object to its top, collecting Pier, Base, Map, and reverses them into
    /// "Map/Base/Pier" for use in messages.
    /// </summary>
    private static string Describe(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// Words what a type accepts, to stand after "expected" or "is not". A new case in Read that
    /// takes its own notation needs a phrase here, or the message falls back to the bare type name.
    /// </summary>
    private static string Describe(Type t)
    {
        if (t.IsEnum)
        {
            return "one of " + string.Join(", ", Enum.GetNames(t));
        }

        if (t == typeof(float) || t == typeof(double))
        {
            return "a number";
        }

        if (IsWholeNumberType(t))
        {
            return "a whole number";
        }

        if (t == typeof(bool))
        {
            return "true or false";
        }

        if (t == typeof(string) || t == typeof(Sprite))
        {
            return "a text";
        }

        if (t == typeof(Color))
        {
            return "a colour like \"#RRGGBB\"";
        }

        if (t == typeof(Vector3))
        {
            return "[x, y, z] or a number";
        }

        if (t.IsArray || ListElement(t) is not null)
        {
            return "a list";
        }

        if (typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface)
        {
            return $"a reference like \"@Path/To/Object\" to a {t.Name}";
        }

        return $"a {t.Name}";
    }

    /// <summary>
    /// Numbers are shown as the file spells them, not as parsed, so the text can be searched for.
    /// The last arm covers null.
    /// </summary>
    private static string Found(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{v.GetString()}\"",
        JsonValueKind.Number => "the number " + v.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => v.ValueKind.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Returns the fault instead of throwing it, so callers can write it after "throw" inside a
    /// conditional expression.
    /// </summary>
    private static ContentException Expected(JsonElement v, Type t, in ValueSite site, string label) =>
        site.Fail(label, $"expected {Describe(t)}, found {Found(v)}");

    private Array ReadArray(JsonElement v, Type t, in ValueSite site, string label)
    {
        var element = t.GetElementType()!;
        // Must come before the length is asked for, since only a JSON list has one; Items refuses
        // anything else with a proper fault.
        var items = Items(v, t, site, label);
        var array = Array.CreateInstance(element, v.GetArrayLength());
        var i = 0;
        foreach (var item in items)
        {
            array.SetValue(Read(item, element, site, string.Create(CultureInfo.InvariantCulture, $"{label}[{i}]")), i);
            i++;
        }

        return array;
    }

    /// <summary>
    /// JSON keys are texts, so each is converted to the key type: string as it stands, enumeration
    /// by name, or int. The type of key is looked at per entry, so an empty object gives an empty
    /// dictionary whatever the key type is.
    /// </summary>
    private IDictionary ReadDictionary(JsonElement v, Type t, Type keyType, Type valueType, in ValueSite site, string label)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw Expected(v, t, site, label);
        }

        var result = (IDictionary)Activator.CreateInstance(t)!;
        foreach (var p in v.EnumerateObject())
        {
            var inner = label + "." + p.Name;
            object key;
            if (keyType == typeof(string))
            {
                key = p.Name;
            }
            else if (keyType.IsEnum)
            {
                // A text like "3" would parse as an enumeration value, so a key with a digit
                // anywhere in it is refused, and the value must be a defined one.
                key = Enum.TryParse(keyType, p.Name, ignoreCase: false, out var e) && Enum.IsDefined(keyType, e!) && !p.Name.Any(char.IsDigit)
                    ? e!
                    : throw site.Fail(inner, $"'{p.Name}' is not {Describe(keyType)}");
            }
            else if (keyType == typeof(int))
            {
                // Allows "-4" but no blanks or thousands separators.
                key = int.TryParse(p.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : throw site.Fail(inner, "the key is not a whole number");
            }
            else
            {
                throw site.Fail(label, $"a dictionary keyed by {keyType.Name} cannot be set from content");
            }

            // Set through the indexer, so when two keys convert to the same value, as "1" and "+1"
            // do for int, the later one replaces the earlier instead of throwing.
            result[key] = Read(p.Value, valueType, site, inner);
        }

        return result;
    }

    /// <summary>
    /// Expects a text already known to begin with the global prefix and cuts it off by length. An
    /// unknown name and a global of the wrong type are separate faults.
    /// </summary>
    private GlobalEventBase ReadGlobal(string text, Type t, in ValueSite site, string label)
    {
        var name = text[GlobalPrefix.Length..];
        if (!globals.TryGet<GlobalEventBase>(name, out var global))
        {
            throw site.Fail(label, $"no global named {name} in {GlobalsLoader.FileName}");
        }

        return t.IsInstanceOfType(global) ? global : throw site.Fail(label, $"the global '{name}' is a {global.GetType().Name}; the field takes a {t.Name}");
    }

    /// <summary>
    /// Picks a starting object from the form of the path, then walks the rest one segment at a
    /// time. The full text is passed along only for messages.
    /// </summary>
    private SceneObject FindObject(string pathText, string text, in ValueSite site, string label)
    {
        SceneObject? current;
        string rest;
        if (pathText.StartsWith(TemplatePrefix, StringComparison.Ordinal))
        {
            // "template:Rod/Tip" starts at the template Rod and leaves "Tip" to walk. The target
            // is the template itself, not one of its copies.
            var p = pathText[TemplatePrefix.Length..];
            var slash = p.IndexOf('/', StringComparison.Ordinal);
            var name = slash < 0 ? p : p[..slash];
            rest = slash < 0 ? string.Empty : p[(slash + 1)..];
            current = templates.TryGetValue(name, out var t) ? t : throw site.Fail(label, $"'{text}': there is no template named '{name}'");
        }
        else if (pathText == "." || pathText.StartsWith("./", StringComparison.Ordinal) || pathText == ".." || pathText.StartsWith("../", StringComparison.Ordinal))
        {
            current = site.Owner;
            // The dots stay in the path and are handled by the loop: "../Sibling" first goes up to
            // the parent, then down to Sibling.
            rest = pathText;
        }
        else
        {
            var slash = pathText.IndexOf('/', StringComparison.Ordinal);
            var name = slash < 0 ? pathText : pathText[..slash];
            rest = slash < 0 ? string.Empty : pathText[(slash + 1)..];
            // Knows top objects only, so a path cannot begin with the name of an object further
            // down.
            current = roots.TryGetValue(name, out var r) ? r : throw site.Fail(label, $"'{text}': there is no top object named '{name}'");
        }

        // An empty rest splits into one empty segment, which is skipped, so the starting object
        // itself is returned. Doubled or trailing slashes are passed over in the same way.
        foreach (var segment in rest.Split('/'))
        {
            if (segment is "" or ".")
            {
                continue;
            }

            // Allowed anywhere in the path, so "Map/Base/.." leads back to Map; going above a top
            // object or a template's root is a fault.
            if (segment == "..")
            {
                current = current.Transform.Parent?.GameObject ?? throw site.Fail(label, $"'{text}': {Describe(current)} has no parent");
                continue;
            }

            // Searching by single segments lets the message name the last object that was reached
            // and the child missing below it.
            current = current.Transform.Find(segment)?.GameObject ?? throw site.Fail(label, $"'{text}': {Describe(current)} has no child named '{segment}'");
        }

        return current;
    }
}
