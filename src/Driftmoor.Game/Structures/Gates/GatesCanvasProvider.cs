using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Gates;

public sealed class GatesCanvasProvider : MonoProvider<GatesCanvasComponent>
{
    protected override void Awake() => serializedData.transform ??= Transform;
}
