using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Serialization;

/// <summary>
/// The engine's JSON form of records: one key per saved field in declaration order (base class
/// first), public fields plus fields marked <see cref="JsonIncludeAttribute"/>, never properties,
/// enumerations as numbers, references to engine objects as {"instanceID":N}.
/// </summary>
public static class JsonUtility
{
    private static readonly List<IJsonTypeInfoResolver> CompiledShapes = [];
    private static volatile JsonSerializerOptions? shared;

    /// <summary>The options every record is written and read with; made on first use.</summary>
    public static JsonSerializerOptions Options
    {
        get
        {
            if (shared is null)
            {
                lock (CompiledShapes)
                {
                    shared ??= CreateOptions(CompiledShapes);
                }
            }

            return shared;
        }
    }

    /// <summary>
    /// Adds metadata made at compile time (a source-generated context) for some records: the same
    /// form, without working it out by reflection when the first record of a kind is written. Takes
    /// effect only before the options are first used; false after.
    /// </summary>
    public static bool AddCompiledShapes(IJsonTypeInfoResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        lock (CompiledShapes)
        {
            if (shared is not null)
            {
                return false;
            }

            CompiledShapes.Add(resolver);
            return true;
        }
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T FromJson<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"'{Truncate(json)}' is not a {typeof(T).Name}.");

    /// <summary>The same options with every shape worked out by reflection: to check that compiled shapes write the same text.</summary>
    public static JsonSerializerOptions CreateReflectionOptions() => CreateOptions([]);

    private static string Truncate(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static JsonSerializerOptions CreateOptions(List<IJsonTypeInfoResolver> compiled)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.Strict,
            TypeInfoResolver = JsonTypeInfoResolver.Combine([.. compiled, new DefaultJsonTypeInfoResolver()]).WithAddedModifier(KeepFieldsOnly),
        };
        options.Converters.Add(new EngineObjectReferenceConverterFactory());
        options.Converters.Add(new Vector3JsonConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        var order = DeclarationOrder(info.Type);
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            if (p.AttributeProvider is not FieldInfo field || field.IsDefined(typeof(NonSerializedAttribute)) || field.IsStatic)
            {
                info.Properties.RemoveAt(i);
                continue;
            }

            p.Order = order.IndexOf(field.Name);
        }
    }

    private static List<string> DeclarationOrder(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        var names = new List<string>();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                names.Add(f.Name);
            }
        }

        return names;
    }

    private sealed class EngineObjectReferenceConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeof(EngineObject).IsAssignableFrom(typeToConvert);

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(EngineObjectReferenceConverter<>).MakeGenericType(typeToConvert))!;
    }

    private sealed class EngineObjectReferenceConverter<T> : JsonConverter<T>
        where T : EngineObject
    {
        public override bool HandleNull => true;

        // A reference names a live object of the session that wrote it; after a restart it means nothing.
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }

            using var _ = JsonDocument.ParseValue(ref reader);
            return null;
        }

        public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("instanceID", value?.InstanceId ?? 0);
            writer.WriteEndObject();
        }
    }
}
