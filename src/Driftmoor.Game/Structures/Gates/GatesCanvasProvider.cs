/*
 * Fills in the gates' canvas transform from its own scene object unless already set.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Gates;

public sealed class GatesCanvasProvider : MonoProvider<GatesCanvasComponent>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
