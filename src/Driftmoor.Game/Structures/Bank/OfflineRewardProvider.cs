using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>Takes the bank panel of its own object.</summary>
public sealed class OfflineRewardProvider : MonoProvider<OfflineRewardComponent>
{
    protected override void Awake() => serializedData.offlineReward ??= GetComponent<OfflineReward>();
}
