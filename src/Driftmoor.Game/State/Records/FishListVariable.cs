using Driftmoor.Game.Fishing;

namespace Driftmoor.Game.State.Records;

/// <summary>The fish in the boat's cargo, caught and not yet sold.</summary>
public sealed class FishListVariable(string name, string id, List<FishComponent>? editorValue = null, bool autoSave = true)
    : SavedListVariable<FishComponent, FishListVariable.ListFishDataWrapper>(name, id, editorValue, autoSave)
{
    public sealed class ListFishDataWrapper : ListWrapper<FishComponent>
    {
    }
}
