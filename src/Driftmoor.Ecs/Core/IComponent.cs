namespace Driftmoor.Ecs.Core;

/// <summary>Marks a plain data record that can sit on an entity.</summary>
public interface IComponent
{
}
