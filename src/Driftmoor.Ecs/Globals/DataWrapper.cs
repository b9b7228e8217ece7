namespace Driftmoor.Ecs.Globals;

/// <summary>The base of the objects through which a variable's value is inspected and replaced.</summary>
public abstract class DataWrapper
{
}
