using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Tests.Content.SceneLoading;

public sealed class ProbeProvider : MonoProvider<ProbeData>
{
    /// <summary>A provider's own field, beside its component's.</summary>
    public Transform? startPosition;
}
