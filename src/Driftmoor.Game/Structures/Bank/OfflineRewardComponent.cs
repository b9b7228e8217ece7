using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>Lets systems reach the bank's panel.</summary>
public struct OfflineRewardComponent : IComponent
{
    public OfflineReward? offlineReward;
}
