namespace Driftmoor.Ecs.Systems;

/// <summary>
/// Told around each update and late-update step of a world's systems, for profiling tools.
/// The world calls it only when one is set, so an unobserved frame pays one null check a system.
/// </summary>
public interface ISystemObserver
{
    /// <summary>The system's update step is about to run.</summary>
    void OnSystemBegin(ISystem system);

    /// <summary>The system's update step has returned; the commit that follows it is not included.</summary>
    void OnSystemEnd(ISystem system);
}
