namespace Driftmoor.Engine.Preferences;

/// <summary>A key's value as an earlier generation of the save held it: the backup or a snapshot.</summary>
/// <param name="Value">The stored value.</param>
/// <param name="Source">The file it was read from.</param>
/// <param name="SavedAt">When that file was written (the player's local time).</param>
public readonly record struct EarlierValue(PreferenceValue Value, string Source, DateTime SavedAt);
