using System.Numerics;

namespace Driftmoor.Engine.Physics;

/// <summary>
/// Colliders filed by the X-Z cells their bounds cover, so that a ray or an overlap looks only
/// at the colliders near it. Brought up to date when asked (each physics step): it is filed from
/// scratch when the set of colliders or the grid's extent changed, and otherwise only the
/// colliders that crossed a cell border move. Each cell is a chain of entries in the colliders'
/// order; a cell not touched by the latest filing reads as empty through its stamp, so filing
/// costs the entries, not the cells. The arrays grow to the
/// largest scene seen and are then reused, so filing allocates nothing.
/// Colliders too big for the cells (zones, the sea) are kept aside and always looked at.
/// </summary>
internal sealed class ColliderGrid
{
    private const int MaxCellsPerAxis = 256;
    private const int MaxCellsPerCollider = 64;

    private readonly List<Collider> large = [];
    private readonly List<int> crossed = [];
    private int[] cellHead = [];
    private int[] cellTail = [];
    private int[] cellStamp = [];

    // The layers filed in each cell (bit n for layer n) and among the large colliders: a query for
    // walls passes over the cells of a spot full of fish without looking at one. Colliders that
    // leave a cell leave their bit behind until the next filing, so a bit may be set for nothing.
    private int[] cellLayers = [];
    private int largeLayers;
    private int[] entryNext = [];
    private Collider[] entryCollider = [];
    private int filing;
    private int filings;
    private int usedEntries;
    private int freeEntry = -1;
    private float cellSize;
    private Vector2 origin;
    private int width;
    private int depth;
    private int stamp;
    private int filedVersion = -1;
    private int filedCount = -1;

    public float PreferredCellSize { get; set; } = 4f;

    public List<Collider> Large => large;

    /// <summary>How many times the grid was filed from scratch (a measure for tests and benchmarks).</summary>
    public int FilingCount => filings;

    /// <summary>Makes the next <see cref="Build"/> file every collider from scratch.</summary>
    public void Invalidate() => filedVersion = -1;

    /// <summary>Files the colliders; <paramref name="version"/> tells whether the set itself changed since the last call.</summary>
    public void Build(ReadOnlySpan<Collider> colliders, int version)
    {
        if (colliders.Length == 0)
        {
            large.Clear();
            largeLayers = 0;
            width = 0;
            depth = 0;
            filedVersion = version;
            filedCount = 0;
            return;
        }

        // Most steps keep the set and the extent: one pass finds the extent and, on the cells as
        // they are, the colliders that crossed a border; they are moved below if the cells stay.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var mayKeep = version == filedVersion && colliders.Length == filedCount && width > 0;
        crossed.Clear();
        for (var i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            var b = c.Bounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
            if (mayKeep)
            {
                CellRange(b, out var x0, out var z0, out var x1, out var z1);
                if (x0 != c.GridX0 || z0 != c.GridZ0 || x1 != c.GridX1 || z1 != c.GridZ1)
                {
                    crossed.Add(i);
                }
            }
        }

        var extent = Vector2.Max(max - min, new Vector2(1e-3f));
        var size = MathF.Max(PreferredCellSize, MathF.Max(extent.X, extent.Y) / MaxCellsPerAxis);
        var w = Math.Clamp((int)MathF.Ceiling(extent.X / size), 1, MaxCellsPerAxis);
        var d = Math.Clamp((int)MathF.Ceiling(extent.Y / size), 1, MaxCellsPerAxis);
        var sameLayout = size == cellSize && min == origin && w == width && d == depth;
        cellSize = size;
        origin = min;
        width = w;
        depth = d;

        if (!sameLayout || version != filedVersion || colliders.Length != filedCount)
        {
            for (var i = 0; i < colliders.Length; i++)
            {
                var c = colliders[i];
                CellRange(c.Bounds, out var x0, out var z0, out var x1, out var z1);
                c.GridX0 = x0;
                c.GridZ0 = z0;
                c.GridX1 = x1;
                c.GridZ1 = z1;
            }

            File(colliders);
            filedVersion = version;
            filedCount = colliders.Length;
            return;
        }

        // The same colliders on the same cells: most steps move a few of them within their cells,
        // and the few that cross a border are moved in their chains alone.
        for (var k = 0; k < crossed.Count; k++)
        {
            var c = colliders[crossed[k]];
            CellRange(c.Bounds, out var x0, out var z0, out var x1, out var z1);

            var wasLarge = IsLarge(c.GridX0, c.GridZ0, c.GridX1, c.GridZ1);
            var isLarge = IsLarge(x0, z0, x1, z1);
            if (wasLarge != isLarge)
            {
                // Rare (a collider growing past the cells): file everything again.
                for (var j = 0; j < colliders.Length; j++)
                {
                    var other = colliders[j];
                    CellRange(other.Bounds, out var ox0, out var oz0, out var ox1, out var oz1);
                    other.GridX0 = ox0;
                    other.GridZ0 = oz0;
                    other.GridX1 = ox1;
                    other.GridZ1 = oz1;
                }

                File(colliders);
                return;
            }

            if (!isLarge)
            {
                Refile(c, x0, z0, x1, z1);
            }

            c.GridX0 = x0;
            c.GridZ0 = z0;
            c.GridX1 = x1;
            c.GridZ1 = z1;
        }
    }

    private static bool IsLarge(int x0, int z0, int x1, int z1) => (x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;

    /// <summary>Takes a collider out of the cells it leaves and into those it enters, keeping each chain in the colliders' order.</summary>
    private void Refile(Collider c, int x0, int z0, int x1, int z1)
    {
        for (var z = c.GridZ0; z <= c.GridZ1; z++)
        {
            for (var x = c.GridX0; x <= c.GridX1; x++)
            {
                if (x < x0 || x > x1 || z < z0 || z > z1)
                {
                    Unlink((z * width) + x, c);
                }
            }
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (x < c.GridX0 || x > c.GridX1 || z < c.GridZ0 || z > c.GridZ1)
                {
                    LinkInOrder((z * width) + x, c);
                }
            }
        }
    }

    private void Unlink(int cell, Collider c)
    {
        if (cellStamp[cell] != filing)
        {
            return;
        }

        var previous = -1;
        for (var e = cellHead[cell]; e >= 0; previous = e, e = entryNext[e])
        {
            if (!ReferenceEquals(entryCollider[e], c))
            {
                continue;
            }

            var next = entryNext[e];
            if (previous < 0)
            {
                cellHead[cell] = next;
            }
            else
            {
                entryNext[previous] = next;
            }

            if (cellTail[cell] == e)
            {
                cellTail[cell] = previous;
            }

            entryCollider[e] = null!;
            entryNext[e] = freeEntry;
            freeEntry = e;
            return;
        }
    }

    private void LinkInOrder(int cell, Collider c)
    {
        var e = TakeEntry();
        entryCollider[e] = c;
        if (cellStamp[cell] != filing)
        {
            cellStamp[cell] = filing;
            cellHead[cell] = -1;
            cellTail[cell] = -1;
            cellLayers[cell] = 0;
        }

        cellLayers[cell] |= LayerBit(c);

        var previous = -1;
        var at = cellHead[cell];
        while (at >= 0 && entryCollider[at].GridOrdinal < c.GridOrdinal)
        {
            previous = at;
            at = entryNext[at];
        }

        entryNext[e] = at;
        if (previous < 0)
        {
            cellHead[cell] = e;
        }
        else
        {
            entryNext[previous] = e;
        }

        if (at < 0)
        {
            cellTail[cell] = e;
        }
    }

    private int TakeEntry()
    {
        if (freeEntry >= 0)
        {
            var e = freeEntry;
            freeEntry = entryNext[e];
            return e;
        }

        if (usedEntries == entryNext.Length)
        {
            var grown = Math.Max(64, entryNext.Length * 2);
            Array.Resize(ref entryNext, grown);
            Array.Resize(ref entryCollider, grown);
        }

        return usedEntries++;
    }

    private void File(ReadOnlySpan<Collider> colliders)
    {
        filing++;
        filings++;
        large.Clear();
        largeLayers = 0;
        var cells = width * depth;
        if (cellStamp.Length < cells)
        {
            cellHead = new int[cells];
            cellTail = new int[cells];
            cellStamp = new int[cells];
            cellLayers = new int[cells];

            // Stamps restart with the new arrays; zero means "never filed".
            filing = 1;
        }

        var entries = 0;
        freeEntry = -1;
        for (var i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            c.GridOrdinal = i;
            var span = (c.GridX1 - c.GridX0 + 1) * (c.GridZ1 - c.GridZ0 + 1);
            if (span > MaxCellsPerCollider)
            {
                large.Add(c);
                largeLayers |= LayerBit(c);
                continue;
            }

            var bit = LayerBit(c);
            if (entryNext.Length < entries + span)
            {
                var grown = Math.Max(entries + span, Math.Max(64, entryNext.Length * 2));
                Array.Resize(ref entryNext, grown);
                Array.Resize(ref entryCollider, grown);
            }

            for (var z = c.GridZ0; z <= c.GridZ1; z++)
            {
                for (var x = c.GridX0; x <= c.GridX1; x++)
                {
                    var cell = (z * width) + x;
                    var e = entries++;
                    entryCollider[e] = c;
                    entryNext[e] = -1;
                    if (cellStamp[cell] != filing)
                    {
                        cellStamp[cell] = filing;
                        cellHead[cell] = e;
                        cellLayers[cell] = bit;
                    }
                    else
                    {
                        entryNext[cellTail[cell]] = e;
                        cellLayers[cell] |= bit;
                    }

                    cellTail[cell] = e;
                }
            }
        }

        // Entries past this filing's count may hold colliders of an earlier one; no chain reaches them.
        usedEntries = entries;
    }

    private static int LayerBit(Collider c) => (uint)c.Layer < 32u ? 1 << c.Layer : 0;

    /// <summary>The layers that may have colliders in a cell, as of the latest filing (a superset while no layer changed).</summary>
    public int CellLayers(int x, int z)
    {
        var i = (z * width) + x;
        return cellStamp[i] == filing ? cellLayers[i] : 0;
    }

    /// <summary>The layers of the large colliders, as of the latest filing.</summary>
    public int LargeLayers => largeLayers;

    /// <summary>Starts a query: colliders met again within it are skipped.</summary>
    public int BeginQuery() => ++stamp;

    /// <summary>True the first time a collider comes up in the query.</summary>
    public static bool FirstVisit(Collider c, int query)
    {
        if (c.QueryStamp == query)
        {
            return false;
        }

        c.QueryStamp = query;
        return true;
    }

    /// <summary>The colliders filed in a cell, in the colliders' order.</summary>
    public CellEntries Cell(int x, int z)
    {
        var i = (z * width) + x;
        return new CellEntries(this, cellStamp[i] == filing ? cellHead[i] : -1);
    }

    public bool HasCells => width > 0;

    public int Width => width;

    public int Depth => depth;

    /// <summary>The cells an X-Z box covers, clamped to the grid; false when it lies wholly outside.</summary>
    public bool Covering(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = (int)MathF.Floor((min.X - origin.X) / cellSize);
        z0 = (int)MathF.Floor((min.Y - origin.Y) / cellSize);
        x1 = (int)MathF.Floor((max.X - origin.X) / cellSize);
        z1 = (int)MathF.Floor((max.Y - origin.Y) / cellSize);
        if (!HasCells || x1 < 0 || z1 < 0 || x0 >= width || z0 >= depth)
        {
            return false;
        }

        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, width - 1);
        z1 = Math.Min(z1, depth - 1);
        return true;
    }

    /// <summary>
    /// Walks the cells a ray crosses in order, from where it enters the grid, calling
    /// <paramref name="visit"/> with each cell and the ray distance at which the cell begins;
    /// the visit returns false to stop.
    /// </summary>
    public void Walk<TVisitor>(Vector3 rayOrigin, Vector3 direction, float maxDistance, ref TVisitor visit)
        where TVisitor : struct, ICellVisitor
    {
        if (!HasCells)
        {
            return;
        }

        var ox = rayOrigin.X - origin.X;
        var oz = rayOrigin.Z - origin.Y;
        var dx = direction.X;
        var dz = direction.Z;
        var sizeX = width * cellSize;
        var sizeZ = depth * cellSize;

        // Clip the ray to the grid's rectangle.
        var tEnter = 0f;
        var tExit = maxDistance;
        if (!Clip(ox, dx, sizeX, ref tEnter, ref tExit) || !Clip(oz, dz, sizeZ, ref tEnter, ref tExit))
        {
            return;
        }

        var px = ox + (dx * tEnter);
        var pz = oz + (dz * tEnter);
        var x = Math.Clamp((int)MathF.Floor(px / cellSize), 0, width - 1);
        var z = Math.Clamp((int)MathF.Floor(pz / cellSize), 0, depth - 1);
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var tDeltaX = MathF.Abs(dx) > 1e-12f ? cellSize / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = MathF.Abs(dz) > 1e-12f ? cellSize / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = MathF.Abs(dx) > 1e-12f ? tEnter + ((((x + (stepX > 0 ? 1 : 0)) * cellSize) - px) / dx) : float.PositiveInfinity;
        var tMaxZ = MathF.Abs(dz) > 1e-12f ? tEnter + ((((z + (stepZ > 0 ? 1 : 0)) * cellSize) - pz) / dz) : float.PositiveInfinity;
        var tCell = tEnter;
        while (true)
        {
            if (!visit.Visit(this, x, z, tCell))
            {
                return;
            }

            if (tMaxX < tMaxZ)
            {
                tCell = tMaxX;
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                tCell = tMaxZ;
                z += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (tCell > tExit || x < 0 || z < 0 || x >= width || z >= depth)
            {
                return;
            }
        }
    }

    private static bool Clip(float o, float d, float size, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= 0f && o <= size;
        }

        var t0 = (0f - o) / d;
        var t1 = (size - o) / d;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        tEnter = MathF.Max(tEnter, t0);
        tExit = MathF.Min(tExit, t1);
        return tEnter <= tExit;
    }

    private void CellRange(Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((b.Min.X - origin.X) / cellSize), 0, width - 1);
        z0 = Math.Clamp((int)MathF.Floor((b.Min.Z - origin.Y) / cellSize), 0, depth - 1);
        x1 = Math.Clamp((int)MathF.Floor((b.Max.X - origin.X) / cellSize), 0, width - 1);
        z1 = Math.Clamp((int)MathF.Floor((b.Max.Z - origin.Y) / cellSize), 0, depth - 1);
    }

    /// <summary>One cell's chain of colliders, walked with foreach without allocating.</summary>
    public readonly struct CellEntries(ColliderGrid grid, int head)
    {
        public Enumerator GetEnumerator() => new(grid, head);

        public struct Enumerator(ColliderGrid grid, int head)
        {
            private int next = head;
            private int current = -1;

            public readonly Collider Current => grid.entryCollider[current];

            public bool MoveNext()
            {
                if (next < 0)
                {
                    return false;
                }

                current = next;
                next = grid.entryNext[current];
                return true;
            }
        }
    }
}
