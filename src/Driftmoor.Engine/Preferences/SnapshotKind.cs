namespace Driftmoor.Engine.Preferences;

public enum SnapshotKind
{
    /// <summary>The save before the last one (prefs.json.bak).</summary>
    Backup,

    /// <summary>Taken every few minutes of play; the newest few are kept.</summary>
    Play,

    /// <summary>The first save of a day; the newest few days are kept.</summary>
    Day,

    /// <summary>A file in the exports folder, offered for import rather than restored.</summary>
    Import,
}
