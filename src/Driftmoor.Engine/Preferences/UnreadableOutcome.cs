namespace Driftmoor.Engine.Preferences;

/// <summary>What replaced a saved value that could not be used.</summary>
public enum UnreadableOutcome
{
    /// <summary>The newest earlier save that held a sound value supplied it.</summary>
    FromBackup,

    /// <summary>No earlier save held a sound value; the level was brought into its range.</summary>
    Clamped,

    /// <summary>No earlier save held a sound value; the starting value is used.</summary>
    Default,
}
