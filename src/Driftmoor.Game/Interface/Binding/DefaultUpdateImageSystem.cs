namespace Driftmoor.Game.Interface.Binding;

/// <summary>Hands a changed source's value to its bound image pictures; listed after <see cref="BinderSystem"/>.</summary>
public sealed class DefaultUpdateImageSystem : DefaultUpdateSystem<UpdateImageComponent>
{
    protected override void Apply(ref UpdateImageComponent record)
    {
        var value = record.value;
        var list = record.images;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].sprite = value;
        }
    }
}
