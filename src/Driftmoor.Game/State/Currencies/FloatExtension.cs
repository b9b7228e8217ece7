using System.Globalization;

namespace Driftmoor.Game.State.Currencies;

/// <summary>The short amount text used by every label: three significant digits and a thousands suffix.</summary>
public static class FloatExtension
{
    private static readonly string[] Digits = ["", "K", "M", "B", "T", "aa", "bb", "cc"];

    private const string Infinity = "∞";

    /// <summary>Amount text; exactly one million reads as infinity (the game's "unlimited" marker).</summary>
    public static string Format(this float val) => Format(val, CultureInfo.CurrentCulture);

    public static string Format(this float val, IFormatProvider culture)
    {
        if (val == 0f)
        {
            return "0";
        }

        if (val == 1000000f)
        {
            return Infinity;
        }

        return FormatRest(val, culture);
    }

    /// <summary>The text of an eternal counter: anything from a hundred thousand up reads as infinity.</summary>
    public static string EthernityFormat(this float val) => EthernityFormat(val, CultureInfo.CurrentCulture);

    public static string EthernityFormat(this float val, IFormatProvider culture)
    {
        if (val == 0f)
        {
            return "0";
        }

        if (val >= 100000f)
        {
            return Infinity;
        }

        return FormatRest(val, culture);
    }

    private static string FormatRest(float val, IFormatProvider culture)
    {
        if (val < 1f)
        {
            return val.ToString("G1", culture);
        }

        if (val is >= 1000f and < 10000f)
        {
            return val.ToString("F0", culture);
        }

        if (float.IsPositiveInfinity(val))
        {
            return Infinity;
        }

        if (float.IsNaN(val))
        {
            return "0";
        }

        var n = (int)(float)Math.Log10(val);

        // Beyond the last suffix the amount keeps it and the mantissa grows instead.
        var k = Math.Min(n / 3, Digits.Length - 1);
        var mantissa = val / (float)Math.Pow(10, 3 * k);
        return mantissa.ToString("G3", culture) + Digits[k];
    }
}
