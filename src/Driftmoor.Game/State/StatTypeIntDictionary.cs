using Driftmoor.Ecs;
using Driftmoor.Game.Economy;

namespace Driftmoor.Game.State;

/// <summary>Every purchasable stat's level variable.</summary>
public sealed class StatTypeIntDictionary : SerializedDictionary<BuyStatEventEnum.StatType, GlobalVariableInt>
{
}
