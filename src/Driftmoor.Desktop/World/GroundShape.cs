namespace Driftmoor.Desktop.World;

/// <summary>The kinds of land that things can stand on.</summary>
public enum GroundShape
{
    Island,
    Rock,
    Cliff,
}
