using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>
/// The shared step of the default update systems: for every source marked as changed, hand its
/// value to the elements of one kind, then take the marker off unless a kind handled by a later
/// system is bound to the same source. Listed after <see cref="BinderSystem"/>.
/// </summary>
public abstract class DefaultUpdateSystem<TRecord> : ISystem
    where TRecord : struct, IComponent
{
    private Filter filter = null!;
    private Stash<TRecord> records = null!;
    private Stash<UpdateMarker> markers = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        filter = World.Filter.With<TRecord>().With<UpdateMarker>().Build();
        records = World.GetStash<TRecord>();
        markers = World.GetStash<UpdateMarker>();
    }

    public void OnUpdate(float deltaTime)
    {
        foreach (var entity in filter)
        {
            Apply(ref records.Get(entity));

            // A source bound to several kinds of element keeps its marker for the systems after this one.
            if (!BoundToLaterKind(entity))
            {
                markers.Remove(entity);
            }
        }
    }

    public void Dispose()
    {
    }

    /// <summary>Writes the record's value into each of its elements.</summary>
    protected abstract void Apply(ref TRecord record);

    /// <summary>Whether the source also has elements that a system listed after this one updates.</summary>
    protected virtual bool BoundToLaterKind(Entity entity) => false;
}
