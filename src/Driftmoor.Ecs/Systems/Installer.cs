namespace Driftmoor.Ecs.Systems;

/// <summary>
/// The ordered lists of one scene's systems. The order is data: systems that react to a change
/// must be listed after the system that makes it.
/// </summary>
public sealed class Installer
{
    public List<IInitializer> Initializers { get; } = [];

    public List<ISystem> UpdateSystems { get; } = [];

    public List<ISystem> LateUpdateSystems { get; } = [];

    public Installer AddInitializer(IInitializer initializer)
    {
        Initializers.Add(initializer);
        return this;
    }

    public Installer AddSystem(ISystem system)
    {
        UpdateSystems.Add(system);
        return this;
    }

    public Installer AddLateSystem(ISystem system)
    {
        LateUpdateSystems.Add(system);
        return this;
    }
}
