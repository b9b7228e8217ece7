namespace Driftmoor.Game.Scripting;

public enum ScriptActionKind
{
    /// <summary>Publish a global event or set a global variable by name.</summary>
    Publish,

    /// <summary>Press the button (or toggle) of a named scene object.</summary>
    Press,

    /// <summary>Hold the joystick at a direction; 0 0 lets it go.</summary>
    Joystick,
}
