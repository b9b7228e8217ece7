using System.Globalization;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State;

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
}
