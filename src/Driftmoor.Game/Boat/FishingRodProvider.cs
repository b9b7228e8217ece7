using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Boat;

public sealed class FishingRodProvider : MonoProvider<FishingRodComponent>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
