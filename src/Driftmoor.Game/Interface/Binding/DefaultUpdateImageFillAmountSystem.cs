using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>Hands a changed source's value to its bound image fills; listed after <see cref="BinderSystem"/>.</summary>
public sealed class DefaultUpdateImageFillAmountSystem : DefaultUpdateSystem<UpdateImageFillAmountComponent>
{
    protected override void Apply(ref UpdateImageFillAmountComponent record)
    {
        var value = record.value;
        var list = record.images;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].fillAmount = value;
        }
    }

    protected override bool BoundToLaterKind(Entity entity) =>
        entity.Has<UpdateImageComponent>();
}
