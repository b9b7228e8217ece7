using Driftmoor.Ecs.Core;

namespace Driftmoor.Ecs.Globals;

/// <summary>
/// A global value that publishes each change as an event. Persisted variables are stored as text
/// under their key: loaded when first enabled, written when the world saves.
/// </summary>
public abstract class GlobalVariable<T> : GlobalEvent<T>, IGlobalVariable
{
    private T value;
    private bool changedSinceLoad;

    protected GlobalVariable(string name, string id, T editorValue, bool autoSave = true)
        : base(name)
    {
        if (!GlobalVariableKeys.IsValidId(id))
        {
            throw new ArgumentException($"Variable '{name}' needs a 32-hex-digit id, not '{id}'.", nameof(id));
        }

        Id = id;
        AutoSave = autoSave;
        value = editorValue;
    }

    public string Id { get; }

    public string Key => GlobalVariableKeys.For(Id);

    public bool AutoSave { get; }

    public virtual bool CanBeAutoSaved => true;

    public string? DefaultSerializedValue { get; private set; }

    public bool LoadFailed { get; private set; }

    public bool IsEnabled { get; private set; }

    /// <summary>Setting the value publishes the change for the running frame.</summary>
    public T Value
    {
        get => value;
        set
        {
            this.value = value;
            Publish(value);
        }
    }

    /// <summary>The inspection wrapper. Writing accepts only this variable's own wrapper type.</summary>
    public virtual object Wrapper
    {
        get => new ValueWrapper<T> { value = value };
        set => Value = value is ValueWrapper<T> w ? w.value : throw new InvalidCastException($"{Name} takes a {nameof(ValueWrapper<T>)}, not {value?.GetType().Name ?? "null"}.");
    }

    public abstract string Serialize(T data);

    public abstract T Deserialize(string serializedData);

    public virtual void Enable()
    {
        if (IsEnabled)
        {
            return;
        }

        IsEnabled = true;
        DefaultSerializedValue = Serialize(value);
        if (!AutoSave || !CanBeAutoSaved || World is null || !World.Preferences.HasKey(Key))
        {
            return;
        }

        var text = World.Preferences.GetString(Key);
        try
        {
            value = Deserialize(text);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidOperationException or ArgumentException or OverflowException or NotSupportedException)
        {
            // One damaged entry must not stop the game; the stored text stays for a later repair.
            LoadFailed = true;
            World.Log.Error($"Could not read saved value '{Name}' ({Key}): {e.Message}");
        }
    }

    public virtual void SaveData()
    {
        if (!AutoSave || !CanBeAutoSaved || World is null || !IsEnabled)
        {
            return;
        }

        if (LoadFailed && !changedSinceLoad)
        {
            return;
        }

        World.Preferences.SetString(Key, Serialize(value));
    }

    public virtual void Reset()
    {
        if (DefaultSerializedValue is not null)
        {
            value = Deserialize(DefaultSerializedValue);
        }
    }

    /// <summary>Replaces the value without publishing: for loaders and resets that announce themselves.</summary>
    protected void SetValueSilently(T newValue)
    {
        value = newValue;
        changedSinceLoad = true;
    }

    protected override void OnPublished() => changedSinceLoad = true;
}
