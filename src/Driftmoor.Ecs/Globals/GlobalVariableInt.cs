using System.Globalization;

namespace Driftmoor.Ecs.Globals;

/// <summary>
/// A whole number. A level carries the range of its table: a saved level outside it is not used as
/// it stands, and when no earlier save holds one inside, it is brought to the nearest end.
/// </summary>
public class GlobalVariableInt(string name, string id, int editorValue = default!, bool autoSave = true)
    : GlobalVariable<int>(name, id, editorValue, autoSave)
{
    public int Minimum { get; init; } = int.MinValue;

    public int Maximum { get; init; } = int.MaxValue;

    public override string Serialize(int data) => data.ToString(CultureInfo.InvariantCulture);

    public override int Deserialize(string serializedData) => int.Parse(serializedData, NumberStyles.Integer, CultureInfo.InvariantCulture);

    protected override string? Problem(int loaded) =>
        loaded < Minimum ? $"{loaded} is below {Minimum}" : loaded > Maximum ? $"{loaded} is above {Maximum}" : null;

    protected override bool TryBringIntoRange(int loaded, out int repaired)
    {
        repaired = Math.Clamp(loaded, Minimum, Maximum);
        return Minimum <= Maximum;
    }
}
