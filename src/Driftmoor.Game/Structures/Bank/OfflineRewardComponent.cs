using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>Lets systems reach the bank's panel.</summary>
public struct OfflineRewardComponent : IComponent
{
    public OfflineReward? offlineReward;
}
