using System.Globalization;

namespace Driftmoor.Ecs.Globals;

public class GlobalVariableInt(string name, string id, int editorValue = default!, bool autoSave = true)
    : GlobalVariable<int>(name, id, editorValue, autoSave)
{
    public override string Serialize(int data) => data.ToString(CultureInfo.InvariantCulture);

    public override int Deserialize(string serializedData) => int.Parse(serializedData, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
