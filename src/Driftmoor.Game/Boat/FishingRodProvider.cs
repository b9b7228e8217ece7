/*
 * Supplies a rod's component, whose transform FishingRodSystem needs to arrange it.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Boat;

public sealed class FishingRodProvider : MonoProvider<FishingRodComponent>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
