namespace Driftmoor.Game.State.Reset;

/// <summary>Why the host should start the game anew on the same save folder.</summary>
public enum RestartKind
{
    None,

    /// <summary>The player cleared the progress: a new game, the settings kept.</summary>
    ResetProgress,

    /// <summary>The save was replaced (an earlier snapshot restored, a save imported): load it.</summary>
    Reload,
}
