namespace Driftmoor.Engine.Preferences;

/// <summary>An in-memory store: what tests use, and the base of the file-backed store.</summary>
public class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, PreferenceValue> entries = new(StringComparer.Ordinal);
    private readonly List<UnreadableValue> unreadable = [];

    /// <summary>Number of times <see cref="Save"/> was called; lets tests see that a flush happened.</summary>
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Entries => entries;

    /// <summary>Grows with every write or delete, so a store can tell whether there is anything new to save.</summary>
    protected long ChangeCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.IntValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.FloatValue : defaultValue;

    public void SetFloat(string key, float value)
    {
        // A NaN or an infinity would poison every later sum and cannot be written as JSON.
        if (float.IsFinite(value))
        {
            Put(key, PreferenceValue.Of(value));
        }
        else
        {
            RefusedWrites++;
        }
    }

    /// <summary>How many non-finite floats were refused.</summary>
    public int RefusedWrites { get; private set; }

    public IReadOnlyList<UnreadableValue> Unreadable => unreadable;

    public virtual string? KeptAsidePath => null;

    public virtual SaveFailureKind LastSaveFailure => SaveFailureKind.None;

    public virtual IReadOnlyList<EarlierValue> EarlierValues(string key) => [];

    public virtual void ReportUnreadable(UnreadableValue report)
    {
        ArgumentNullException.ThrowIfNull(report);
        unreadable.Add(report);
    }

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.StringValue ?? defaultValue : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
        {
            ChangeCount++;
        }
    }

    public void DeleteAll()
    {
        if (entries.Count > 0)
        {
            entries.Clear();
            ChangeCount++;
        }
    }

    public virtual void Save() => SaveCount++;

    public virtual void BeginSave() => Save();

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        entries[key] = value;
        ChangeCount++;
    }

    /// <summary>Counts a change that did not go through a setter (a whole content replaced).</summary>
    protected void MarkChanged() => ChangeCount++;

    /// <summary>Replaces the whole content, used when a store is loaded from disk.</summary>
    protected void Replace(IEnumerable<KeyValuePair<string, PreferenceValue>> content)
    {
        entries.Clear();
        foreach (var pair in content)
        {
            entries[pair.Key] = pair.Value;
        }
    }
}
