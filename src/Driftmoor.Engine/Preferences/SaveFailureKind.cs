namespace Driftmoor.Engine.Preferences;

/// <summary>Why the last save could not be written, as far as the player can act on it.</summary>
public enum SaveFailureKind
{
    /// <summary>The last save was written.</summary>
    None,

    /// <summary>The disk is full.</summary>
    NoSpace,

    /// <summary>The data folder or a file in it may not be written.</summary>
    NoPermission,

    /// <summary>A folder or an unmovable file stands where the save goes.</summary>
    Blocked,

    /// <summary>Any other failure of the file system.</summary>
    Other,
}
