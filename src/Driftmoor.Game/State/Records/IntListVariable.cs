namespace Driftmoor.Game.State.Records;

/// <summary>A persisted list of integers, such as the level of each fish collection.</summary>
public sealed class IntListVariable(string name, string id, List<int>? editorValue = null, bool autoSave = true)
    : SavedListVariable<int, IntListVariable.IntListWrapper>(name, id, editorValue, autoSave)
{
    public sealed class IntListWrapper : ListWrapper<int>
    {
    }
}
