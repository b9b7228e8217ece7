using System.Text.Json;
using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Advertising;

/// <summary>A global event carrying an <see cref="AdvertisingData"/>; it reads and writes the record as JSON.</summary>
public sealed class AdvertisingEvent(string name) : GlobalEvent<AdvertisingData>(name)
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static string Serialize(AdvertisingData data) => JsonSerializer.Serialize(data, Json);

    public static AdvertisingData Deserialize(string text) =>
        JsonSerializer.Deserialize<AdvertisingData>(text, Json) ?? throw new JsonException("An advertising record was expected.");
}
