/*
 * Converts vectors for the options JsonUtility builds, pulling tokens straight from the reader and
 * matching keys by exact, case-sensitive name.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Driftmoor.Engine.Serialization;

/// <summary>Vectors are saved as {"x":..,"y":..,"z":..}, lower-case like every other saved field.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A vector is an object with x, y and z.");
        }

        // Starting from zero means a missing key leaves its component 0: {"y":2} gives (0, 2, 0).
        // A repeated key keeps its last value.
        var v = Vector3.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            // Read before the name is checked, so even a key that is then ignored must hold a
            // number.
            var value = reader.GetSingle();
            switch (name)
            {
                case "x": v.X = value; break;
                case "y": v.Y = value; break;
                case "z": v.Z = value; break;
                default: break;
            }
        }

        return v;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // The writer throws on NaN or infinity, which JSON numbers cannot express.
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
