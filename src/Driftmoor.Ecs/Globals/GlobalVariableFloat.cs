/*
 * Saves a float as culture-invariant text, so a save made under a decimal-comma locale reads back
 * under another.
 */
using System.Globalization;

namespace Driftmoor.Ecs.Globals;

/// <summary>A float; a saved one must be finite and inside its range, or an earlier save's is taken.</summary>
public class GlobalVariableFloat(string name, string id, float editorValue = default!, bool autoSave = true)
    : GlobalVariable<float>(name, id, editorValue, autoSave)
{
    public float Minimum { get; init; } = float.MinValue;

    public float Maximum { get; init; } = float.MaxValue;

    public override string Serialize(float data) => data.ToString(CultureInfo.InvariantCulture);

    public override float Deserialize(string serializedData) => float.Parse(serializedData, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// NaN makes both range comparisons false, so finiteness is tested first. The bounds themselves
    /// are accepted. SaveData asks this too, and without a TryBringIntoRange override a bad value
    /// is not clamped on load.
    /// </summary>
    protected override string? Problem(float loaded) =>
        !float.IsFinite(loaded) ? $"{Serialize(loaded)} is not a finite number"
        : loaded < Minimum ? $"{Serialize(loaded)} is below {Serialize(Minimum)}"
        : loaded > Maximum ? $"{Serialize(loaded)} is above {Serialize(Maximum)}"
        : null;
}
