/*
 * Provides the delivery bot's component, with an empty cargo list unless one is set.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Bots;

public sealed class DeliveryBotProvider : MonoProvider<DeliveryBotComponent>
{
    protected override void Awake() => serializedData.cargo ??= [];
}
