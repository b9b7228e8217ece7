using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>Hands a changed source's value to its bound plain labels; listed after <see cref="BinderSystem"/>.</summary>
public sealed class DefaultUpdateTextSystem : DefaultUpdateSystem<UpdateTextComponent>
{
    protected override void Apply(ref UpdateTextComponent record)
    {
        var value = record.value;
        var list = record.texts;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].text = value;
        }
    }

    protected override bool BoundToLaterKind(Entity entity) =>
        entity.Has<UpdateSliderComponent>() || entity.Has<UpdateImageFillAmountComponent>() || entity.Has<UpdateImageComponent>();
}
