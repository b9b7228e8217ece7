using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;

namespace Driftmoor.Ecs.Tests.Systems;

/// <summary>A system whose steps are given as delegates, so a test can lay out a frame's order.</summary>
internal sealed class DelegateSystem(Action<World, float>? update = null, Action<World>? awake = null) : ISystem
{
    public World World { get; set; } = null!;

    public void OnAwake() => awake?.Invoke(World);

    public void OnUpdate(float deltaTime) => update?.Invoke(World, deltaTime);

    public void Dispose()
    {
    }
}
