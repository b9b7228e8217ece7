namespace Driftmoor.Engine.Preferences;

/// <summary>
/// The key-value store that holds all of the player's progress. Integers, floats and strings
/// live in separate namespaces of one key space: a key written as one kind reads as the default
/// when asked for as another.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float. A NaN or an infinity is never stored: the key keeps what it held.</summary>
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Makes everything written so far durable, and returns when it is.</summary>
    void Save();

    /// <summary>
    /// Starts making everything written so far durable without waiting for the disk; the writes of
    /// successive calls reach the disk in order. Stores without a disk save at once.
    /// </summary>
    void BeginSave() => Save();

    /// <summary>The key's value in earlier generations of the save, newest first (none for a store without any).</summary>
    IReadOnlyList<EarlierValue> EarlierValues(string key) => [];

    /// <summary>
    /// Records that a saved value could not be used as it stood: the store keeps the file that held it
    /// where nothing writes over it, and the player is told.
    /// </summary>
    void ReportUnreadable(UnreadableValue report);

    /// <summary>The values reported unreadable since the store was opened.</summary>
    IReadOnlyList<UnreadableValue> Unreadable { get; }

    /// <summary>Where the file that held the unreadable values was copied; null when none was.</summary>
    string? KeptAsidePath { get; }

    /// <summary>Why the last save failed; <see cref="SaveFailureKind.None"/> while saves work.</summary>
    SaveFailureKind LastSaveFailure { get; }
}
