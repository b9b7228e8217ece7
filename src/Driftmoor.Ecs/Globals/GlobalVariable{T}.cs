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
    private bool refusedLogged;

    protected GlobalVariable(string name, string id, T editorValue, bool autoSave = true)
        : base(name)
    {
        if (!GlobalVariableKeys.IsValidId(id))
        {
            throw new ArgumentException($"Variable '{name}' needs a 32-hex-digit id, not '{id}'.", nameof(id));
        }

        Id = id;

        // Made once: every save and every saved change looks it up.
        Key = GlobalVariableKeys.For(id);
        AutoSave = autoSave;
        value = editorValue;
    }

    public string Id { get; }

    public string Key { get; }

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

        var preferences = World.Preferences;
        if (TryReadSound(preferences.GetString(Key), out var loaded, out var problem, out var parsed, out var hasParsed))
        {
            value = loaded;
            return;
        }

        // One damaged entry must not stop the game, nor cost more than the last save that held it well.
        LoadFailed = true;
        World.Log.Error($"Could not use saved value '{Name}' ({Key}): {problem}");
        foreach (var earlier in preferences.EarlierValues(Key))
        {
            if (earlier.Value.Kind == Engine.Preferences.PreferenceKind.String && TryReadSound(earlier.Value.StringValue ?? string.Empty, out var old, out _, out _, out _))
            {
                SetValueSilently(old);
                preferences.ReportUnreadable(new(Key, Name, problem!, Engine.Preferences.UnreadableOutcome.FromBackup, earlier.SavedAt));
                return;
            }
        }

        if (hasParsed && TryBringIntoRange(parsed, out var repaired))
        {
            SetValueSilently(repaired);
            preferences.ReportUnreadable(new(Key, Name, problem!, Engine.Preferences.UnreadableOutcome.Clamped));
            return;
        }

        // The editor value stays; the damaged text is left in the store until the value changes.
        preferences.ReportUnreadable(new(Key, Name, problem!, Engine.Preferences.UnreadableOutcome.Default));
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

        // An impossible value (a NaN, a negative amount) is never written: the last good one stays saved.
        string text;
        try
        {
            text = Problem(value) is { } problem ? throw new InvalidOperationException(problem) : Serialize(value);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (!refusedLogged)
            {
                refusedLogged = true;
                World.Log.Error($"Not saving '{Name}' ({Key}): {e.Message}");
            }

            return;
        }

        refusedLogged = false;
        World.Preferences.SetString(Key, text);
    }

    /// <summary>Why a value read from the save cannot be used (not finite, out of its range); null when it can.</summary>
    protected virtual string? Problem(T loaded) => loaded is null ? "no value" : null;

    /// <summary>A value outside its range brought to the nearest end (levels); false when the default must be used instead.</summary>
    protected virtual bool TryBringIntoRange(T loaded, out T repaired)
    {
        repaired = loaded;
        return false;
    }

    private bool TryReadSound(string text, out T sound, out string? problem, out T parsed, out bool hasParsed)
    {
        sound = default!;
        parsed = default!;
        hasParsed = false;
        try
        {
            parsed = Deserialize(text);
            hasParsed = true;
            problem = Problem(parsed);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = e.Message;
        }

        if (problem is null)
        {
            sound = parsed;
            return true;
        }

        return false;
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
