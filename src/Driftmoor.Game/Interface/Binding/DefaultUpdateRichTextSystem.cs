using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Interface.Binding;

/// <summary>Hands a changed source's value to its bound rich labels; listed after <see cref="BinderSystem"/>.</summary>
public sealed class DefaultUpdateRichTextSystem : DefaultUpdateSystem<UpdateRichTextComponent>
{
    protected override void Apply(ref UpdateRichTextComponent record)
    {
        var value = record.value;
        var list = record.tmps;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].text = value;
        }
    }

    protected override bool BoundToLaterKind(Entity entity) =>
        entity.Has<UpdateTextComponent>() || entity.Has<UpdateSliderComponent>() || entity.Has<UpdateImageFillAmountComponent>() || entity.Has<UpdateImageComponent>();
}
