using System.Globalization;

namespace Driftmoor.Ecs.Globals;

public class GlobalVariableFloat(string name, string id, float editorValue = default!, bool autoSave = true)
    : GlobalVariable<float>(name, id, editorValue, autoSave)
{
    public override string Serialize(float data) => data.ToString(CultureInfo.InvariantCulture);

    public override float Deserialize(string serializedData) => float.Parse(serializedData, NumberStyles.Float, CultureInfo.InvariantCulture);
}
