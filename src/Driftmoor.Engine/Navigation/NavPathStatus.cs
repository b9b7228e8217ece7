namespace Driftmoor.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The way reaches the goal.</summary>
    Complete,

    /// <summary>The goal lies in a wall or off the grid; the way ends at the nearest free cell to it.</summary>
    Partial,

    /// <summary>No way exists.</summary>
    Invalid,
}
