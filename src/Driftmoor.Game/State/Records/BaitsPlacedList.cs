/*
 * Persists the placed baits by closing the inherited list variable, which does the loading,
 * checking and saving, over BaitData.
 */
namespace Driftmoor.Game.State.Records;

public sealed class BaitsPlacedList(string name, string id, List<BaitData>? editorValue = null, bool autoSave = true)
    : SavedListVariable<BaitData, BaitsPlacedList.ListBaitDataWrapper>(name, id, editorValue, autoSave)
{
    public sealed class ListBaitDataWrapper : ListWrapper<BaitData>
    {
    }
}
