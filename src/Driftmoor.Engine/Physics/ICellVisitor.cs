namespace Driftmoor.Engine.Physics;

/// <summary>What a ray walk over the collider grid does in each cell; a struct, so the walk allocates nothing.</summary>
internal interface ICellVisitor
{
    /// <summary>Looks at one cell, entered at ray distance <paramref name="entry"/>; false stops the walk.</summary>
    bool Visit(ColliderGrid grid, int x, int z, float entry);
}
