using System.Globalization;
using System.Text.Json;
using Driftmoor.Game.Content;

namespace Driftmoor.Game.Advertising.ABTests;

/// <summary>
/// The remote configuration kept in a local file (content/remote-config.json): what the analytics
/// dashboard would send. Without the file the configuration never arrives, and every player stays
/// in cohort 0 of every test.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";

    private readonly Dictionary<string, string>? values;

    public LocalRemoteConfig(IReadOnlyDictionary<string, string>? values)
    {
        this.values = values is null ? null : new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    /// <summary>Reads the file; its values are texts or numbers, kept as the text the game parses.</summary>
    public static LocalRemoteConfig Load(string contentDirectory)
    {
        if (!File.Exists(Path.Combine(contentDirectory, FileName)))
        {
            return new LocalRemoteConfig(null);
        }

        using var reader = ContentReader.Open(contentDirectory, FileName);
        var config = reader.Required(reader.Root, "$", "config", JsonValueKind.Object);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in config.EnumerateObject())
        {
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Number => p.Value.GetRawText(),
                _ => throw reader.Fail("config." + p.Name, "expected a text or a number"),
            };
        }

        return new LocalRemoteConfig(values);
    }

    public bool IsRemoteConfigsReady() => values is not null;

    public string GetRemoteConfigsValueAsString(string key, string defaultValue) =>
        values is not null && values.TryGetValue(key, out var value) ? value : defaultValue;

    public override string ToString() => values is null ? "no remote configuration" : string.Join(", ", values.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}")));
}
