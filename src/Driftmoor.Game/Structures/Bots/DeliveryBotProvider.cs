using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Bots;

public sealed class DeliveryBotProvider : MonoProvider<DeliveryBotComponent>
{
    protected override void Awake() => serializedData.cargo ??= [];
}
