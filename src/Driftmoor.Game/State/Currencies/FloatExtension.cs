using System.Globalization;
using Driftmoor.Engine.Interface;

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

    /// <summary>
    /// The text of <see cref="Format(float, IFormatProvider)"/> written into <paramref name="destination"/>,
    /// for labels that are refreshed often and keep their string while the text stays the same.
    /// </summary>
    public static bool TryFormatAmount(this float val, Span<char> destination, out int written, IFormatProvider? culture)
    {
        if (val == 0f)
        {
            return Copy("0", destination, out written);
        }

        if (val == 1000000f)
        {
            return Copy(Infinity, destination, out written);
        }

        return TryFormatRest(val, destination, out written, culture ?? CultureInfo.CurrentCulture);
    }

    /// <summary>Appends the amount text of <paramref name="val"/> to a label being composed.</summary>
    public static void AppendAmount(this ref TextBuffer buffer, float val, IFormatProvider culture)
    {
        var fitted = val.TryFormatAmount(buffer.Remaining, out var written, culture);
        buffer.Advance(fitted, written);
    }

    private static string FormatRest(float val, IFormatProvider culture)
    {
        Span<char> text = stackalloc char[64];
        return TryFormatRest(val, text, out var written, culture) ? new string(text[..written]) : throw new FormatException("An amount did not fit its text.");
    }

    private static bool TryFormatRest(float val, Span<char> destination, out int written, IFormatProvider culture)
    {
        if (val < 1f)
        {
            return val.TryFormat(destination, out written, "G1", culture);
        }

        if (val is >= 1000f and < 10000f)
        {
            return val.TryFormat(destination, out written, "F0", culture);
        }

        if (float.IsPositiveInfinity(val))
        {
            return Copy(Infinity, destination, out written);
        }

        if (float.IsNaN(val))
        {
            return Copy("0", destination, out written);
        }

        var n = (int)(float)Math.Log10(val);

        // Beyond the last suffix the amount keeps it and the mantissa grows instead.
        var k = Math.Min(n / 3, Digits.Length - 1);
        var mantissa = val / (float)Math.Pow(10, 3 * k);
        if (!mantissa.TryFormat(destination, out var digits, "G3", culture))
        {
            written = 0;
            return false;
        }

        if (!Copy(Digits[k], destination[digits..], out var suffix))
        {
            written = 0;
            return false;
        }

        written = digits + suffix;
        return true;
    }

    private static bool Copy(string text, Span<char> destination, out int written)
    {
        if (text.AsSpan().TryCopyTo(destination))
        {
            written = text.Length;
            return true;
        }

        written = 0;
        return false;
    }
}
