using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Buttons;

public sealed class CurrencySpawnerProvider : MonoProvider<CurrencySpawnerComponent>
{
    protected override void Awake() => serializedData.parent ??= Transform;
}
