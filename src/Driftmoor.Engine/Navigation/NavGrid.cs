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
public sealed class NavGrid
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

    /// <summary>
    /// What <see cref="FindPath(Vector3, Vector3, List{Vector3}, out NavPathStatus)"/> would
    /// report, without searching: the grid's open water falls into connected regions, and a way
    /// exists exactly when both ends lie in the same one. Cheap enough to ask for every fish.
    /// </summary>
    public NavPathStatus PathStatus(Vector3 start, Vector3 goal)
    {
        var startCell = NearestFree(CellOf(start));
        var goalCell = NearestFree(CellOf(goal));
        if (startCell < 0 || goalCell < 0)
        {
            return NavPathStatus.Invalid;
        }

        if (regionsStale)
        {
            LabelRegions();
        }

        if (regions[startCell] != regions[goalCell])
        {
            return NavPathStatus.Invalid;
        }

        return blocked[Index(CellOf(goal))] || !Contains(goal) ? NavPathStatus.Partial : NavPathStatus.Complete;
    }

    /// <summary>The middle of the free cell nearest to a point (the point itself when its cell is free); false when every cell is blocked.</summary>
    public bool TryNearestFree(Vector3 point, out Vector3 free)
    {
        var cell = NearestFree(CellOf(point));
        if (cell < 0)
        {
            free = default;
            return false;
        }

        free = cell == Index(CellOf(point)) && Contains(point) ? point with { Y = Height } : CenterOf(cell);
        return true;
    }

    /// <summary>Numbers the connected stretches of free cells. Diagonal steps need both sides free, so four neighbours decide.</summary>
    private void LabelRegions()
    {
        Array.Clear(regions);
        var label = 0;
        for (var seed = 0; seed < regions.Length; seed++)
        {
            if (blocked[seed] || regions[seed] != 0)
            {
                continue;
            }

            label++;
            var head = 0;
            var tail = 0;
            floodQueue[tail++] = seed;
            regions[seed] = label;
            while (head < tail)
            {
                var c = floodQueue[head++];
                var cx = c % Width;
                if (cx > 0)
                {
                    Flood(c - 1, label, ref tail);
                }

                if (cx < Width - 1)
                {
                    Flood(c + 1, label, ref tail);
                }

                if (c >= Width)
                {
                    Flood(c - Width, label, ref tail);
                }

                if (c + Width < regions.Length)
                {
                    Flood(c + Width, label, ref tail);
                }
            }
        }

        regionsStale = false;
    }

    private void Flood(int cell, int label, ref int tail)
    {
        if (!blocked[cell] && regions[cell] == 0)
        {
            regions[cell] = label;
            floodQueue[tail++] = cell;
        }
    }

    /// <summary>
    /// The corners of a shortest walkable way from <paramref name="start"/> to
    /// <paramref name="goal"/>, start and end included, written into <paramref name="corners"/>
    /// (cleared first). A start or goal in a blocked cell moves to the nearest free cell. False
    /// when no way exists; the list is then empty.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners) => FindPath(start, goal, corners, out _);

    /// <summary>As <see cref="FindPath(Vector3, Vector3, List{Vector3})"/>, telling whether the way reaches the goal itself.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners, out NavPathStatus status)
    {
        ArgumentNullException.ThrowIfNull(corners);
        status = NavPathStatus.Invalid;
        corners.Clear();
        var startCell = NearestFree(CellOf(start));
        var goalCell = NearestFree(CellOf(goal));
        if (startCell < 0 || goalCell < 0)
        {
            return false;
        }

        // Across regions the search would only flood the start's whole region to learn that.
        if (regionsStale)
        {
            LabelRegions();
        }

        if (regions[startCell] != regions[goalCell] || !Search(startCell, goalCell))
        {
            return false;
        }

        // Walk back from the goal, then keep only the cells where the way must turn.
        cells.Clear();
        for (var c = goalCell; c != startCell; c = parent[c])
        {
            cells.Add(c);
        }

        cells.Add(startCell);
        cells.Reverse();

        var from = blocked[Index(CellOf(start))] ? CenterOf(startCell) : start with { Y = Height };
        var goalMoved = blocked[Index(CellOf(goal))] || !Contains(goal);
        var to = goalMoved ? CenterOf(goalCell) : goal with { Y = Height };
        corners.Add(from);
        var anchor = from;
        for (var i = 1; i < cells.Count - 1; i++)
        {
            var next = i + 1 == cells.Count - 1 ? to : CenterOf(cells[i + 1]);
            if (!IsClear(anchor, next))
            {
                anchor = CenterOf(cells[i]);
                corners.Add(anchor);
            }
        }

        corners.Add(to);
        status = goalMoved ? NavPathStatus.Partial : NavPathStatus.Complete;
        return true;
    }

    /// <summary>Whether the straight line between two points crosses no blocked cell.</summary>
    public bool IsClear(Vector3 from, Vector3 to)
    {
        var (x, z) = CellOf(from);
        var (x1, z1) = CellOf(to);
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);

        // Walks every cell the segment touches (a supercover line).
        var tMaxX = stepX == 0 ? float.PositiveInfinity : ((Origin.X + ((x + (stepX > 0 ? 1 : 0)) * CellSize)) - from.X) / dx;
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((Origin.Y + ((z + (stepZ > 0 ? 1 : 0)) * CellSize)) - from.Z) / dz;
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
        var guard = Width + Depth + 2;
        while (guard-- > 0)
        {
            if (blocked[(z * Width) + x])
            {
                return false;
            }

            if (x == x1 && z == z1)
            {
                return true;
            }

            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both neighbours must be free, as agents have width.
                if (InGrid(x + stepX, z) && blocked[(z * Width) + x + stepX])
                {
                    return false;
                }

                if (InGrid(x, z + stepZ) && blocked[((z + stepZ) * Width) + x])
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!InGrid(x, z))
            {
                return true;
            }
        }

        return true;
    }

    private static float Octile(int ax, int az, int bx, int bz)
    {
        var dx = Math.Abs(ax - bx);
        var dz = Math.Abs(az - bz);
        return dx > dz ? dx + ((Diagonal - 1f) * dz) : dz + ((Diagonal - 1f) * dx);
    }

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

    /// <summary>The free cell nearest to a cell (itself when free), by rings; -1 when all are blocked.</summary>
    private int NearestFree((int X, int Z) cell)
    {
        var index = Index(cell);
        if (!blocked[index])
        {
            return index;
        }

        NextGeneration();
        nearestQueue.Clear();
        nearestQueue.Enqueue(index);
        stamp[index] = generation;
        while (nearestQueue.Count > 0)
        {
            var c = nearestQueue.Dequeue();
            if (!blocked[c])
            {
                return c;
            }

            var cx = c % Width;
            var cz = c / Width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if ((dx != 0 || dz != 0) && InGrid(nx, nz) && stamp[(nz * Width) + nx] != generation)
                    {
                        stamp[(nz * Width) + nx] = generation;
                        nearestQueue.Enqueue((nz * Width) + nx);
                    }
                }
            }
        }

        return -1;
    }

    private void NextGeneration()
    {
        generation++;
        if (generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
    }

    /// <summary>A* over eight neighbours; diagonal steps may not cut a blocked corner.</summary>
    private bool Search(int startCell, int goalCell)
    {
        NextGeneration();
        heapCount = 0;
        var gx = goalCell % Width;
        var gz = goalCell / Width;
        Open(startCell, 0f, startCell, Octile(startCell % Width, startCell / Width, gx, gz));
        while (heapCount > 0)
        {
            var current = PopMin();
            if (current == goalCell)
            {
                return true;
            }

            heapIndex[current] = -2;
            var cx = current % Width;
            var cz = current / Width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                    {
                        continue;
                    }

                    var nx = cx + dx;
                    var nz = cz + dz;
                    if (!InGrid(nx, nz))
                    {
                        continue;
                    }

                    var next = (nz * Width) + nx;
                    if (blocked[next] || (dx != 0 && dz != 0 && (blocked[(cz * Width) + nx] || blocked[(nz * Width) + cx])))
                    {
                        continue;
                    }

                    var g = cost[current] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (stamp[next] == generation)
                    {
                        if (heapIndex[next] == -2 || g >= cost[next])
                        {
                            continue;
                        }

                        cost[next] = g;
                        parent[next] = current;
                        priorities[heapIndex[next]] = g + Octile(nx, nz, gx, gz);
                        SiftUp(heapIndex[next]);
                    }
                    else
                    {
                        Open(next, g, current, Octile(nx, nz, gx, gz));
                    }
                }
            }
        }

        return false;
    }

    private void Open(int cell, float g, int from, float h)
    {
        stamp[cell] = generation;
        cost[cell] = g;
        parent[cell] = from;
        heap[heapCount] = cell;
        priorities[heapCount] = g + h;
        heapIndex[cell] = heapCount;
        heapCount++;
        SiftUp(heapCount - 1);
    }

    private int PopMin()
    {
        var top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            priorities[0] = priorities[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }

        return top;
    }

    private void SiftUp(int i)
    {
        while (i > 0)
        {
            var p = (i - 1) / 2;
            if (priorities[p] <= priorities[i])
            {
                break;
            }

            Swap(i, p);
            i = p;
        }
    }

    private void SiftDown(int i)
    {
        while (true)
        {
            var l = (2 * i) + 1;
            var r = l + 1;
            var smallest = i;
            if (l < heapCount && priorities[l] < priorities[smallest])
            {
                smallest = l;
            }

            if (r < heapCount && priorities[r] < priorities[smallest])
            {
                smallest = r;
            }

            if (smallest == i)
            {
                return;
            }

            Swap(i, smallest);
            i = smallest;
        }
    }

    private void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        (priorities[a], priorities[b]) = (priorities[b], priorities[a]);
        heapIndex[heap[a]] = a;
        heapIndex[heap[b]] = b;
    }
}
