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
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Makes everything written so far durable.</summary>
    void Save();
}
