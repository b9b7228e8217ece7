using System.Globalization;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Game.State.Records;

/// <summary>Doubles (time stamps) in the preferences, as text.</summary>
public static class PlayerPrefsExtensions
{
    /// <summary>Writes the invariant round-trip text, so that a change of the system's language cannot misread it.</summary>
    public static void SetDouble(this IPreferences prefs, string key, double value) =>
        prefs.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// Reads the invariant form, and also the comma-decimal form that earlier versions wrote under
    /// languages such as Russian or German. A missing key reads 0.
    /// </summary>
    public static double GetDouble(this IPreferences prefs, string key)
    {
        var text = prefs.GetString(key, "0").Trim();
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        return double.Parse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
