using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures;

public sealed class StartPosProvider : MonoProvider<StartPosComponent>
{
    protected override void Initialize()
    {
        // Placed by hand in the map, the start point is its own object; an unset transform means that one.
        ref var data = ref GetData();
        data.transform ??= Transform;
    }
}
