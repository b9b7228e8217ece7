using System.Globalization;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>The texts of the head-up display's bars.</summary>
public static class HudTexts
{
    public const string CargoFull = "货满了";

    /// <summary>"货物 (12.2/50)": both numbers to one decimal, halves to even, in their shortest form.</summary>
    public static string Cargo(float value, float capacity) =>
        value >= capacity ? CargoFull : "货物 (" + OneDecimal(value) + "/" + OneDecimal(capacity) + ")";

    public static string Exp(float value, float maximum) => value.Format() + "/" + maximum.Format();

    public static string Health(float value, float maximum) => "生命 (" + value.Format() + "/" + maximum.Format() + ")";

    // The bars are refreshed whenever their values are published: the label is written into a
    // buffer and keeps its string while the text stays the same.
    private const int LabelLength = 128;

    public static void ShowCargo(Text? label, float value, float capacity)
    {
        if (value >= capacity)
        {
            label?.SetText(CargoFull);
            return;
        }

        Show(label, "货物 (", Rounded(value), Rounded(capacity), ")", amounts: false, CultureInfo.InvariantCulture, Cargo);
    }

    public static void ShowExp(Text? label, float value, float maximum) =>
        Show(label, string.Empty, value, maximum, string.Empty, amounts: true, CultureInfo.CurrentCulture, Exp);

    public static void ShowHealth(Text? label, float value, float maximum) =>
        Show(label, "生命 (", value, maximum, ")", amounts: true, CultureInfo.CurrentCulture, Health);

    /// <summary>
    /// prefix, value "/" maximum, suffix: the numbers in the short amount form or as plain decimals.
    /// <paramref name="asString"/> makes the same text as a string, for one too long for the buffer.
    /// </summary>
    private static void Show(Text? label, string prefix, float value, float maximum, string suffix, bool amounts, CultureInfo culture, Func<float, float, string> asString)
    {
        if (label is null)
        {
            return;
        }

        var text = new TextBuffer(stackalloc char[LabelLength]);
        text.Append(prefix);
        Number(ref text, value, amounts, culture);
        text.Append("/");
        Number(ref text, maximum, amounts, culture);
        text.Append(suffix);
        label.SetText(text.Fits ? text.Written : asString(value, maximum));
    }

    private static void Number(ref TextBuffer text, float value, bool amount, CultureInfo culture)
    {
        if (amount)
        {
            text.AppendAmount(value, culture);
        }
        else
        {
            text.Append(value, culture);
        }
    }

    private static float Rounded(float v) => MathF.Round(v, 1, MidpointRounding.ToEven);

    private static string OneDecimal(float v) => MathF.Round(v, 1, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
