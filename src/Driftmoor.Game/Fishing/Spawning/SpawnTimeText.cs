using System.Globalization;

namespace Driftmoor.Game.Fishing.Spawning;

/// <summary>
/// The saved form of a spot's last spawn: the UTC time in the invariant culture's general form,
/// such as 06/12/2020 18:32:00.
/// </summary>
public static class SpawnTimeText
{
    public static string Format(DateTime utc) => utc.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>The stored time as UTC; false for a missing or unreadable text.</summary>
    public static bool TryParse(string? text, out DateTime utc)
    {
        if (!string.IsNullOrEmpty(text)
            && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var parsed))
        {
            utc = parsed;
            return true;
        }

        utc = default;
        return false;
    }

    /// <summary>A countdown as hours, minutes and seconds: 3725.4 s reads 01:02:05.</summary>
    public static string Countdown(float elapsedTime)
    {
        var t = (int)elapsedTime;
        var hours = t / 3600;
        var minutes = (t / 60) - (hours * 60);
        var seconds = t % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}:{2:d2}", hours, minutes, seconds);
    }
}
