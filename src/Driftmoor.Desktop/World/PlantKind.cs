namespace Driftmoor.Desktop.World;

/// <summary>The plants the head grows on islands.</summary>
public enum PlantKind
{
    Palm,
    Pine,
    Bush,
}
