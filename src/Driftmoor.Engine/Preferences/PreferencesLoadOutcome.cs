namespace Driftmoor.Engine.Preferences;

/// <summary>What a file-backed store found on disk when it was opened.</summary>
public enum PreferencesLoadOutcome
{
    /// <summary>No save existed: a first start.</summary>
    Fresh,

    /// <summary>The save was read as it was.</summary>
    Loaded,

    /// <summary>The save was missing or damaged and the backup of the one before was read instead.</summary>
    RestoredFromBackup,

    /// <summary>Neither the save nor its backup could be read; the game starts from nothing.</summary>
    StartedEmptyAfterDamage,
}
