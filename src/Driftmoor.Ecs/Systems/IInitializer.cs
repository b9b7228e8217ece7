using Driftmoor.Ecs.Core;

namespace Driftmoor.Ecs.Systems;

/// <summary>A one-time set-up step, run when the world starts, before any update system's set-up.</summary>
public interface IInitializer : IDisposable
{
    World World { get; set; }

    void OnAwake();
}
