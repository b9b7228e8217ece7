/*
 * Carries a list to and from JSON inside a TWrapper, so a subclass supplies only its item and
 * wrapper types. Deserialize unwraps the list, Problem vets a loaded one, and Enable makes sure
 * Value ends up non-null.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Serialization;

namespace Driftmoor.Game.State.Records;

/// <summary>A persisted list of records, saved as its wrapper object with the key "list".</summary>
public abstract class SavedListVariable<TItem, TWrapper> : GlobalVariable<List<TItem>>
    where TWrapper : ListWrapper<TItem>, new()
{
    protected SavedListVariable(string name, string id, List<TItem>? editorValue = null, bool autoSave = true)
        : base(name, id, editorValue!, autoSave)
    {
    }

    public override object Wrapper
    {
        get => new TWrapper { list = Value };
        set => Value = value is TWrapper w ? w.list : throw new InvalidCastException($"{Name} takes a {typeof(TWrapper).Name}.");
    }

    public override string Serialize(List<TItem> data) => JsonUtility.ToJson(new TWrapper { list = data ?? [] });

    public override List<TItem> Deserialize(string serializedData) => JsonUtility.FromJson<TWrapper>(serializedData).list ?? [];

    protected override string? Problem(List<TItem> loaded)
    {
        if (loaded is null)
        {
            // Null passes because Enable turns a null Value into an empty list.
            return null;
        }

        foreach (var item in loaded)
        {
            // JSON such as {"list":[null]} yields a null item; value types such as int never
            // match.
            if (item is null)
            {
                return "the list holds an empty entry";
            }
        }

        return SavedNumbers.Problem(this, loaded);
    }

    public override void Enable()
    {
        base.Enable();
        if (Value is null)
        {
            // Comes after base.Enable, so only a Value still null by then is replaced.
            SetValueSilently([]);
        }
    }
}
