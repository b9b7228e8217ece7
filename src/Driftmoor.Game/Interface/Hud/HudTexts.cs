using System.Globalization;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State;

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

    private static string OneDecimal(float v) => MathF.Round(v, 1, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
