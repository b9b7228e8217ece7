namespace Driftmoor.Ecs;

/// <summary>Marks a plain data record that can sit on an entity.</summary>
public interface IComponent
{
}
