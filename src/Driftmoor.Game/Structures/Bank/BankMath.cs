using System.Globalization;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>
/// The bank's arithmetic: the credit for time away, the quit time's text and the coins a collect
/// flies. The bank and the away window both use these.
/// </summary>
public static class BankMath
{
    /// <summary>The most time away the bank pays for: two hours.</summary>
    public const float MaximumOfflineSeconds = 7200f;

    /// <summary>Money earned in <paramref name="elapsedSeconds"/> away at a rate per minute (two hours at most; a clock set back gives less than 0).</summary>
    public static float OfflineCredit(double elapsedSeconds, float passiveEarnPerMinute) =>
        MathF.Min(MaximumOfflineSeconds, (float)elapsedSeconds) * passiveEarnPerMinute / 60f;

    /// <summary>The quit time as the invariant culture's general date and time (month/day/year, 24-hour clock).</summary>
    public static string FormatLastDate(DateTime local) => local.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>The quit time read back; false for text that is no such date (then there was no time away).</summary>
    public static bool TryParseLastDate(string? text, out DateTime local) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out local);

    /// <summary>Coins flown for a collect: 2 for a nearly empty bank, up to 12 for a full one.</summary>
    public static int CoinCount(float amount, float capacity) =>
        capacity > 0f ? (int)(amount * 10f / capacity) + 2 : 2;
}
