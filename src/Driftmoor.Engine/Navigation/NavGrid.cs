using System.Numerics;
using Driftmoor.Engine.Physics;

namespace Driftmoor.Engine.Navigation;

/// <summary>
/// A walkable grid over the X-Z plane of an area of the sea. A cell is blocked when a solid
/// collider on the wall layers comes nearer to it than the agents' radius (cells are judged
/// whole, so a gap narrower than a cell is closed). <see cref="Rebuild"/> takes the walls again,
/// for example when a gate opens; <see cref="BeginRebuild"/> and <see cref="ContinueRebuild"/>
/// do the same a few colliders at a time into a second buffer, and the new cells replace the
/// old ones only when all walls are in, so paths keep working on the old surface meanwhile.
/// Path queries allocate nothing.
/// </summary>
public sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;

    private readonly List<Collider> pendingWalls = [];
    private bool[] blocked;
    private bool[] building;
    private readonly int[] regions;
    private readonly int[] floodQueue;
    private bool regionsStale = true;
    private int pendingIndex = -1;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] stamp;
    private readonly int[] heap;
    private readonly int[] heapIndex;
    private readonly float[] priorities;
    private readonly List<int> cells = [];
    private readonly Queue<int> nearestQueue = new();
    private int generation;
    private int heapCount;

    public NavGrid(Vector2 minXZ, Vector2 maxXZ, float cellSize, float agentRadius = 0.5f, float height = 0f)
    {
        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells have a size above zero.");
        }

        Origin = Vector2.Min(minXZ, maxXZ);
        CellSize = cellSize;
        AgentRadius = Math.Max(0f, agentRadius);
        Height = height;
        var span = Vector2.Abs(maxXZ - minXZ);
        Width = Math.Max(1, (int)MathF.Ceiling(span.X / cellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling(span.Y / cellSize));
        var n = Width * Depth;
        blocked = new bool[n];
        building = new bool[n];
        regions = new int[n];
        floodQueue = new int[n];
        cost = new float[n];
        parent = new int[n];
        stamp = new int[n];
        heap = new int[n];
        heapIndex = new int[n];
        priorities = new float[n];
    }

    /// <summary>The corner of cell (0, 0): smallest X and Z.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public float AgentRadius { get; }

    /// <summary>The height (Y) at which the grid's points lie and walls are judged.</summary>
    public float Height { get; }

    /// <summary>Number of cells along X.</summary>
    public int Width { get; }

    /// <summary>Number of cells along Z.</summary>
    public int Depth { get; }

    public int BlockedCount
    {
        get
        {
            var n = 0;
            foreach (var b in blocked)
            {
                n += b ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Times a new set of cells has replaced the old one (rebuilds and hand edits).</summary>
    public int Version { get; private set; }

    /// <summary>A rebuild has begun and its walls are not all in yet.</summary>
    public bool IsRebuilding => pendingIndex >= 0;

    /// <summary>Marks the cells the walls of <paramref name="physics"/> take up (on its wall layers, or the given ones), at once.</summary>
    public void Rebuild(PhysicsWorld physics, LayerMask? walls = null)
    {
        BeginRebuild(physics, walls);
        ContinueRebuild(int.MaxValue);
    }

    /// <summary>
    /// Takes the list of walls as they stand now (a gate closed now is in it even if it opens
    /// before the rebuild ends); <see cref="ContinueRebuild"/> then marks them. A rebuild begun
    /// while another runs starts over.
    /// </summary>
    public void BeginRebuild(PhysicsWorld physics, LayerMask? walls = null)
    {
        ArgumentNullException.ThrowIfNull(physics);
        var mask = walls ?? physics.WallMask;
        physics.SyncTransforms();
        pendingWalls.Clear();
        var colliders = physics.Scene.Enabled<Collider>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger && mask.Contains(c.Layer))
            {
                pendingWalls.Add(c);
            }
        }

        Array.Clear(building);
        pendingIndex = 0;
    }

    /// <summary>
    /// Marks up to <paramref name="colliderBudget"/> more walls of the rebuild begun last; true
    /// once every wall is in and the new cells have replaced the old (also when no rebuild runs).
    /// </summary>
    public bool ContinueRebuild(int colliderBudget)
    {
        if (pendingIndex < 0)
        {
            return true;
        }

        var end = (int)Math.Min((long)pendingIndex + Math.Max(1, colliderBudget), pendingWalls.Count);
        for (; pendingIndex < end; pendingIndex++)
        {
            var c = pendingWalls[pendingIndex];

            // A wall destroyed since the rebuild began is no wall.
            if (c.GameObject.IsAlive)
            {
                Mark(c, building);
            }
        }

        if (pendingIndex < pendingWalls.Count)
        {
            return false;
        }

        (blocked, building) = (building, blocked);
        pendingWalls.Clear();
        pendingIndex = -1;
        Changed();
        return true;
    }

    private void Mark(Collider c, bool[] cells)
    {
        // A cell is judged by its centre, so the reach covers the cell's half diagonal too.
        var reach = AgentRadius + (CellSize * 0.5f * Diagonal);
        var b = c.Bounds;
        var (x0, z0) = CellOf(new Vector3(b.Min.X - reach, 0f, b.Min.Z - reach));
        var (x1, z1) = CellOf(new Vector3(b.Max.X + reach, 0f, b.Max.Z + reach));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var index = (z * Width) + x;
                if (cells[index])
                {
                    continue;
                }

                var center = CellCenter(x, z);
                var probe = center with { Y = Math.Clamp(Height, b.Min.Y, b.Max.Y) };
                var closest = c.ClosestPoint(probe);
                var dx = closest.X - center.X;
                var dz = closest.Z - center.Z;
                if ((dx * dx) + (dz * dz) <= reach * reach)
                {
                    cells[index] = true;
                }
            }
        }
    }

    private void Changed()
    {
        Version++;
        regionsStale = true;
    }

    /// <summary>Blocks or frees one cell by hand (a gate's doorway, a test's maze).</summary>
    public void SetBlocked(int x, int z, bool value)
    {
        var index = Index(x, z);
        if (blocked[index] != value)
        {
            blocked[index] = value;
            Changed();
        }
    }

    public bool IsBlocked(int x, int z) => blocked[Index(x, z)];

    public bool IsWalkable(Vector3 point)
    {
        var (x, z) = CellOf(point);
        return Contains(point) && !blocked[(z * Width) + x];
    }

    public bool Contains(Vector3 point) =>
        point.X >= Origin.X && point.Z >= Origin.Y && point.X < Origin.X + (Width * CellSize) && point.Z < Origin.Y + (Depth * CellSize);

    /// <summary>The cell holding a point, clamped to the grid.</summary>
    public (int X, int Z) CellOf(Vector3 point)
    {
        var x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        return (Math.Clamp(x, 0, Width - 1), Math.Clamp(z, 0, Depth - 1));
    }

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + ((x + 0.5f) * CellSize), Height, Origin.Y + ((z + 0.5f) * CellSize));

    private bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    private int Index(int x, int z)
    {
        if (!InGrid(x, z))
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) is outside the {Width}×{Depth} grid.");
        }

        return (z * Width) + x;
    }

    private int Index((int X, int Z) cell) => (cell.Z * Width) + cell.X;

    private Vector3 CenterOf(int index) => CellCenter(index % Width, index / Width);
}
