namespace Driftmoor.Engine.Interface;

/// <summary>How a control looks right now; the drawer picks its tint from this.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
