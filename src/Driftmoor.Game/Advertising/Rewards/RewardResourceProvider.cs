/*
 * Attaches a RewardResourceComponent to a scene object, making it one reward slot.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Advertising.Rewards;

public sealed class RewardResourceProvider : MonoProvider<RewardResourceComponent>
{
}
