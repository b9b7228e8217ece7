using Driftmoor.Ecs.Globals;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.State;

/// <summary>Every inventory item kind's level variable.</summary>
public sealed class ItemTypeIntDictionary : SerializedDictionary<BuyItemEventEnum.ItemType, GlobalVariableInt>
{
}
