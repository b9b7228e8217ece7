/*
 * Saves a bool as true or false; other text makes bool.Parse throw, which the base's load turns
 * into a problem.
 */
namespace Driftmoor.Ecs.Globals;

public class GlobalVariableBool(string name, string id, bool editorValue = default!, bool autoSave = true)
    : GlobalVariable<bool>(name, id, editorValue, autoSave)
{
    public override string Serialize(bool data) => data ? "true" : "false";

    public override bool Deserialize(string serializedData) => bool.Parse(serializedData);
}
