/*
 * Fills the component's surface from the NavSurface on its own object, unless one is already set.
 */
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Navigation;

namespace Driftmoor.Game.Structures.Gates;

public sealed class NavMeshRefProvider : MonoProvider<NavMeshRefComponent>
{
    protected override void Awake() => serializedData.surface ??= GetComponent<NavSurface>();
}
