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
        if (label is null)
        {
            return;
        }

        if (value >= capacity)
        {
            label.SetText(CargoFull);
            return;
        }

        var culture = CultureInfo.InvariantCulture;
        var text = new TextBuffer(stackalloc char[LabelLength]);
        text.Append("货物 (");
        text.Append(Rounded(value), culture);
        text.Append("/");
        text.Append(Rounded(capacity), culture);
        text.Append(")");
        label.SetText(text.Fits ? text.Written : Cargo(value, capacity));
    }

    public static void ShowExp(Text? label, float value, float maximum)
    {
        if (label is null)
        {
            return;
        }

        var culture = CultureInfo.CurrentCulture;
        var text = new TextBuffer(stackalloc char[LabelLength]);
        text.AppendAmount(value, culture);
        text.Append("/");
        text.AppendAmount(maximum, culture);
        label.SetText(text.Fits ? text.Written : Exp(value, maximum));
    }

    public static void ShowHealth(Text? label, float value, float maximum)
    {
        if (label is null)
        {
            return;
        }

        var culture = CultureInfo.CurrentCulture;
        var text = new TextBuffer(stackalloc char[LabelLength]);
        text.Append("生命 (");
        text.AppendAmount(value, culture);
        text.Append("/");
        text.AppendAmount(maximum, culture);
        text.Append(")");
        label.SetText(text.Fits ? text.Written : Health(value, maximum));
    }

    private static float Rounded(float v) => MathF.Round(v, 1, MidpointRounding.ToEven);

    private static string OneDecimal(float v) => MathF.Round(v, 1, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
