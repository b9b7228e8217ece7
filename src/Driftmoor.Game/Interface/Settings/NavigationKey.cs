namespace Driftmoor.Game.Interface.Settings;

/// <summary>The keys that work an open window without the mouse.</summary>
public enum NavigationKey
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>Enter or Space: press the chosen control.</summary>
    Submit,
}
