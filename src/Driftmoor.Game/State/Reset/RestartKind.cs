namespace Driftmoor.Game.State.Reset;

/// <summary>Why the host should start the game anew on the same save folder.</summary>
public enum RestartKind
{
    None,

    /// <summary>The player cleared the progress: a new game, the settings kept.</summary>
    ResetProgress,
}
