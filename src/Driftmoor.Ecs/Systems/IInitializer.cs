namespace Driftmoor.Ecs;

/// <summary>A one-time set-up step, run when the world starts, before any update system's set-up.</summary>
public interface IInitializer : IDisposable
{
    World World { get; set; }

    void OnAwake();
}
