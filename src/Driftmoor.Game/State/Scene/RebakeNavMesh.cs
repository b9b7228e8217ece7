using Driftmoor.Engine.Navigation;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.State.Scene;

/// <summary>Lets scene wiring ask for the bots' sea to be built again.</summary>
public sealed class RebakeNavMesh : SceneComponent
{
    public NavSurface? surface;

    public void Bake() => surface?.Bake();
}
