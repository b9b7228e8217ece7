using System.Reflection;

namespace Driftmoor.Game.Content.SceneLoading;

/// <summary>A field or settable property that content may fill.</summary>
internal sealed class MemberSlot
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public MemberSlot(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public MemberSlot(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? Get(object owner) => field is not null ? field.GetValue(owner) : property!.GetValue(owner);

    /// <summary>Sets the value; a boxed struct owner is changed in place.</summary>
    public void Set(object owner, object? value)
    {
        if (field is not null)
        {
            field.SetValue(owner, value);
        }
        else
        {
            property!.SetValue(owner, value);
        }
    }
}
