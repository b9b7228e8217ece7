/*
 * Persists the delivery bots through the inherited list variable, which needs this concrete
 * wrapper because ListWrapper is abstract.
 */
namespace Driftmoor.Game.State.Records;

public sealed class BotDataList(string name, string id, List<BotData>? editorValue = null, bool autoSave = true)
    : SavedListVariable<BotData, BotDataList.ListSavedBotsDataWrapper>(name, id, editorValue, autoSave)
{
    public sealed class ListSavedBotsDataWrapper : ListWrapper<BotData>
    {
    }
}
