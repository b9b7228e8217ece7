using System.Globalization;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Boat;

/// <summary>The texts of the boat's bars.</summary>
public static class BoatTexts
{
    public static string Level(float level, float exp, float need) =>
        "level " + level.ToString(CultureInfo.CurrentCulture) + " (" + exp.Format() + "/" + need.Format() + ")";

    /// <summary>The level system's form: plain decimal numbers, not the short amount format.</summary>
    public static string LevelPlain(float level, float exp, float need) =>
        "level " + level.ToString(CultureInfo.CurrentCulture) + " (" + exp.ToString(CultureInfo.CurrentCulture) + "/" + need.ToString(CultureInfo.CurrentCulture) + ")";

    public static string Cargo(float cargo, float capacity) => "货物 (" + cargo.Format() + "/" + capacity.Format() + ")";

    /// <summary>The cargo system's form: the load as a whole number, the capacity in plain decimals.</summary>
    public static string CargoPlain(int cargo, float capacity) =>
        "货物 (" + cargo.ToString(CultureInfo.CurrentCulture) + "/" + capacity.ToString(CultureInfo.CurrentCulture) + ")";

    public static string Health(float health, float maximum) => "生命 (" + health.Format() + "/" + maximum.Format() + ")";

    // Written at every change of experience or cargo: into a buffer, a new string only when the text changes.
    private const int LabelLength = 128;

    public static void ShowLevelPlain(Text? label, float level, float exp, float need)
    {
        if (label is null)
        {
            return;
        }

        var culture = CultureInfo.CurrentCulture;
        var text = new TextBuffer(stackalloc char[LabelLength]);
        text.Append("level ");
        text.Append(level, culture);
        text.Append(" (");
        text.Append(exp, culture);
        text.Append("/");
        text.Append(need, culture);
        text.Append(")");
        label.SetText(text.Fits ? text.Written : LevelPlain(level, exp, need));
    }

    public static void ShowCargoPlain(Text? label, int cargo, float capacity)
    {
        if (label is null)
        {
            return;
        }

        var culture = CultureInfo.CurrentCulture;
        var text = new TextBuffer(stackalloc char[LabelLength]);
        text.Append("货物 (");
        text.Append(cargo, culture);
        text.Append("/");
        text.Append(capacity, culture);
        text.Append(")");
        label.SetText(text.Fits ? text.Written : CargoPlain(cargo, capacity));
    }
}
