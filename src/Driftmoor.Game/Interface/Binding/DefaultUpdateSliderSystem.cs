using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>Hands a changed source's value to its bound sliders; listed after <see cref="BinderSystem"/>.</summary>
public sealed class DefaultUpdateSliderSystem : DefaultUpdateSystem<UpdateSliderComponent>
{
    protected override void Apply(ref UpdateSliderComponent record)
    {
        var value = record.value;
        var list = record.sliders;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Value = value;
        }
    }

    protected override bool BoundToLaterKind(Entity entity) =>
        entity.Has<UpdateImageFillAmountComponent>() || entity.Has<UpdateImageComponent>();
}
