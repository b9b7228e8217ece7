namespace Driftmoor.Ecs.Core;

/// <summary>Describes a filter: the component types an entity must have and must not have.</summary>
public readonly struct FilterBuilder
{
    private readonly World world;
    private readonly IStash[] with;
    private readonly IStash[] without;

    internal FilterBuilder(World world, IStash[] with, IStash[] without)
    {
        this.world = world;
        this.with = with;
        this.without = without;
    }

    public FilterBuilder With<T>()
        where T : struct, IComponent => new(world, [.. with, world.GetStash<T>()], without);

    public FilterBuilder Without<T>()
        where T : struct, IComponent => new(world, with, [.. without, world.GetStash<T>()]);

    /// <summary>Makes the filter (or returns the identical one already made) and fills it.</summary>
    public Filter Build() => world.GetOrCreateFilter(with, without);
}
