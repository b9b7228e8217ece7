using System.Numerics;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Navigation;

/// <summary>
/// The sea that agents plan on: a <see cref="NavGrid"/> over an area, built from the solid walls
/// (land, rocks, closed gates) when the scene starts. <see cref="Bake"/> rebuilds it a few walls
/// per frame while the old surface stays in use, and swaps the new one in when every wall is in;
/// no frame pays for a whole rebuild.
/// </summary>
public sealed class NavSurface : SceneBehaviour
{
    /// <summary>The corner of the area with the smallest X and Z.</summary>
    public Vector2 min = new(-100f, -100f);

    /// <summary>The corner of the area with the largest X and Z.</summary>
    public Vector2 max = new(100f, 100f);

    public float cellSize = 5f;

    /// <summary>How far an agent's middle keeps from walls.</summary>
    public float agentRadius = 2f;

    /// <summary>Walls marked per frame while a rebuild runs.</summary>
    public int wallsPerFrame = 64;

    private NavGrid? grid;
    private PhysicsWorld? physics;
    private bool rebuildWanted;

    /// <summary>The surface; made and filled on first use.</summary>
    public NavGrid Grid
    {
        get
        {
            if (grid is null)
            {
                grid = new NavGrid(min, max, cellSize, agentRadius);
                grid.Rebuild(Physics);
            }

            return grid;
        }
    }

    /// <summary>The walls' world; by default one of the surface's own over its scene.</summary>
    public PhysicsWorld Physics
    {
        get => physics ??= new PhysicsWorld(GameObject.Scene ?? throw new InvalidOperationException("The surface is not in a scene."));
        set => physics = value;
    }

    /// <summary>Rebuilds finished since the start.</summary>
    public int Bakes { get; private set; }

    /// <summary>A rebuild has been asked for and has not swapped in yet.</summary>
    public bool IsBaking => rebuildWanted || (grid?.IsRebuilding ?? false);

    /// <summary>Asks for the surface to be built again from the walls as they stand now.</summary>
    public void Bake() => rebuildWanted = true;

    /// <summary>Works on an asked-for rebuild; the scene calls it once a frame.</summary>
    public void Advance()
    {
        var g = Grid;
        if (rebuildWanted)
        {
            rebuildWanted = false;
            g.BeginRebuild(Physics);
        }

        if (g.IsRebuilding && g.ContinueRebuild(wallsPerFrame))
        {
            Bakes++;
        }
    }

    protected internal override void Update(FrameTime time) => Advance();
}
