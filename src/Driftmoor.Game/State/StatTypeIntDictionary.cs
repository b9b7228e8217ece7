using Driftmoor.Ecs.Globals;
using Driftmoor.Game.Economy;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.State;

/// <summary>Every purchasable stat's level variable.</summary>
public sealed class StatTypeIntDictionary : SerializedDictionary<BuyStatEventEnum.StatType, GlobalVariableInt>
{
}
