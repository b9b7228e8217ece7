using Driftmoor.Engine.Preferences;

namespace Driftmoor.Game.State.Records;

/// <summary>Booleans in the preferences, stored as the integers 1 and 0.</summary>
public static class PlayerPrefsExtension
{
    public static void SetBool(this IPreferences prefs, string name, bool value) => prefs.SetInt(name, value ? 1 : 0);

    /// <summary>True exactly when the stored integer is 1; a missing key reads false.</summary>
    public static bool GetBool(this IPreferences prefs, string name) => prefs.GetInt(name, 0) == 1;

    public static bool GetBool(this IPreferences prefs, string name, bool defaultValue) =>
        prefs.HasKey(name) ? prefs.GetBool(name) : defaultValue;
}
