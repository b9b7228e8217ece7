namespace Driftmoor.Ecs.Systems;

/// <summary>A set-up step when the world starts, then an update step every frame.</summary>
public interface ISystem : IInitializer
{
    /// <param name="deltaTime">The frame's scaled time step in seconds.</param>
    void OnUpdate(float deltaTime);
}
