using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Driftmoor.Game.State.Currencies;

/// <summary>
/// A dictionary saved as two parallel lists. Before saving, the lists are refilled from the entries
/// in enumeration order; after loading, the entries are rebuilt pairwise (a repeated key keeps the
/// later value, the surplus of the longer list is ignored).
/// </summary>
/// <remarks>Deliberately not an IEnumerable, so that the JSON form is the object with the two lists.</remarks>
public class SerializedDictionary<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> entries = [];

    public List<TKey> keyData = [];
    public List<TValue> valueData = [];

    public int Count => entries.Count;

    public Dictionary<TKey, TValue>.KeyCollection Keys => entries.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => entries.Values;

    /// <summary>A missing key is an error, as with any dictionary.</summary>
    public TValue this[TKey key]
    {
        get => entries.TryGetValue(key, out var v) ? v : throw new KeyNotFoundException($"The key '{key}' is not in the table.");
        set => entries[key] = value;
    }

    public bool ContainsKey(TKey key) => entries.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => entries.TryGetValue(key, out value);

    public void Add(TKey key, TValue value) => entries.Add(key, value);

    public bool Remove(TKey key) => entries.Remove(key);

    public void Clear() => entries.Clear();

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => entries.GetEnumerator();

    public void OnSerializing()
    {
        keyData.Clear();
        valueData.Clear();
        foreach (var pair in entries)
        {
            keyData.Add(pair.Key);
            valueData.Add(pair.Value);
        }
    }

    public void OnDeserialized()
    {
        entries.Clear();
        var n = Math.Min(keyData.Count, valueData.Count);
        for (var i = 0; i < n; i++)
        {
            entries[keyData[i]] = valueData[i];
        }
    }
}
