using Driftmoor.Ecs;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>Hands a changed source's value to its bound image pictures; listed after <see cref="BinderSystem"/>.</summary>
public sealed class DefaultUpdateImageSystem : ISystem
{
    private Filter filter = null!;
    private Stash<UpdateImageComponent> records = null!;
    private Stash<UpdateMarker> markers = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        filter = World.Filter.With<UpdateImageComponent>().With<UpdateMarker>().Build();
        records = World.GetStash<UpdateImageComponent>();
        markers = World.GetStash<UpdateMarker>();
    }

    public void OnUpdate(float deltaTime)
    {
        foreach (var entity in filter)
        {
            ref var record = ref records.Get(entity);
            var value = record.value;
            var list = record.images;
            for (var i = 0; i < list.Count; i++)
            {
                var e = list[i];
                e.sprite = value;
            }

            markers.Remove(entity);
        }
    }

    public void Dispose()
    {
    }
}
