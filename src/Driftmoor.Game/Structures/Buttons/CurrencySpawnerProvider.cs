/*
 * Provides a counter row's component, using its own transform as parent if unset.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Buttons;

public sealed class CurrencySpawnerProvider : MonoProvider<CurrencySpawnerComponent>
{
    protected override void Awake() => serializedData.parent ??= Transform;
}
