namespace Driftmoor.Engine.Preferences;

/// <summary>Why a save file from outside the store (an import) was not taken.</summary>
public enum SaveFileProblem
{
    None,

    /// <summary>No file at that path (or a folder).</summary>
    Missing,

    /// <summary>The file exists but could not be opened or read.</summary>
    Unreadable,

    /// <summary>Nothing in it; also what pipes and devices look like, which are never opened.</summary>
    Empty,

    /// <summary>Far larger than any save; not read at all.</summary>
    TooLarge,

    /// <summary>Not the text of a save: not JSON, or without its sections, or a value of the wrong kind.</summary>
    NotASave,

    /// <summary>A save of a format this release does not know.</summary>
    UnknownFormat,

    /// <summary>A number in it is NaN or infinite.</summary>
    NotFinite,
}
