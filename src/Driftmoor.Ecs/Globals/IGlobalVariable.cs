namespace Driftmoor.Ecs.Globals;

/// <summary>The persistence face of a global variable, through which the world loads and saves it.</summary>
public interface IGlobalVariable
{
    string Name { get; }

    /// <summary>The asset's 32-hex-digit identifier.</summary>
    string Id { get; }

    /// <summary>The preferences key: <see cref="GlobalVariableKeys.Prefix"/> followed by <see cref="Id"/>.</summary>
    string Key { get; }

    /// <summary>The editor setting: load on enable, save on dispose and periodically.</summary>
    bool AutoSave { get; }

    bool CanBeAutoSaved { get; }

    /// <summary>The editor value's text, kept when the variable was first enabled.</summary>
    string? DefaultSerializedValue { get; }

    /// <summary>True when the stored text could not be read; it is left alone until the value changes.</summary>
    bool LoadFailed { get; }

    void Enable();

    void SaveData();

    /// <summary>Restores the editor value from its default text, without publishing.</summary>
    void Reset();
}
