using Driftmoor.Ecs;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>Hands a changed source's value to its bound image fills; listed after <see cref="BinderSystem"/>.</summary>
public sealed class DefaultUpdateImageFillAmountSystem : ISystem
{
    private Filter filter = null!;
    private Stash<UpdateImageFillAmountComponent> records = null!;
    private Stash<UpdateMarker> markers = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        filter = World.Filter.With<UpdateImageFillAmountComponent>().With<UpdateMarker>().Build();
        records = World.GetStash<UpdateImageFillAmountComponent>();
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
                e.fillAmount = value;
            }

            // A source bound to several kinds of element keeps its marker for the systems after this one.
            if (!(entity.Has<UpdateImageComponent>()))
            {
                markers.Remove(entity);
            }
        }
    }

    public void Dispose()
    {
    }
}
