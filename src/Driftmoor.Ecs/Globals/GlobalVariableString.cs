/*
 * Saves text unchanged; a null editor value gives an empty default text, but SaveData refuses null
 * through the base's Problem.
 */
namespace Driftmoor.Ecs.Globals;

public class GlobalVariableString(string name, string id, string editorValue = default!, bool autoSave = true)
    : GlobalVariable<string>(name, id, editorValue, autoSave)
{
    public override string Serialize(string data) => data ?? string.Empty;

    public override string Deserialize(string serializedData) => serializedData;
}
