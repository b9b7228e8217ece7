namespace Driftmoor.Desktop.World;

/// <summary>How the world renderer treats a shape beyond its mesh.</summary>
[Flags]
public enum ShapeKind
{
    None = 0,

    /// <summary>Lies on the water; its height is in world units whatever the model's scale (rings, beaches, patches).</summary>
    Flat = 1,

    /// <summary>Stands on whatever land is under it (trees, huts, lighthouses placed at sea level on an island).</summary>
    Grounded = 2,

    /// <summary>Land that others stand on.</summary>
    Ground = 4,

    /// <summary>Never moves: its place can be worked out once.</summary>
    Static = 8,

    /// <summary>Not drawn: the sea is drawn by the renderer itself.</summary>
    Hidden = 16,
}
