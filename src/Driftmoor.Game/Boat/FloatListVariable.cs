using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Boat;

/// <summary>A persisted list of floats, such as the boat's last position.</summary>
public sealed class FloatListVariable(string name, string id, List<float>? editorValue = null, bool autoSave = true)
    : SavedListVariable<float, FloatListVariable.FloatListWrapper>(name, id, editorValue, autoSave)
{
    public sealed class FloatListWrapper : ListWrapper<float>
    {
    }
}
