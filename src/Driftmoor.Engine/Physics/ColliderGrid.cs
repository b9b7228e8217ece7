using System.Numerics;

namespace Driftmoor.Engine.Physics;

/// <summary>
/// Colliders filed by the X-Z cells their bounds cover, so that a ray or an overlap looks only
/// at the colliders near it. Rebuilt from scratch when asked (each physics step); its arrays
/// grow to the largest scene seen and are then reused, so rebuilding allocates nothing.
/// Colliders too big for the cells (zones, the sea) are kept aside and always looked at.
/// </summary>
internal sealed class ColliderGrid
{
    private const int MaxCellsPerAxis = 256;
    private const int MaxCellsPerCollider = 64;

    private readonly List<Collider> large = [];
    private int[] cellStart = [];
    private int[] cellFill = [];
    private Collider[] entries = [];
    private float cellSize;
    private Vector2 origin;
    private int width;
    private int depth;
    private int stamp;

    public float PreferredCellSize { get; set; } = 4f;

    public List<Collider> Large => large;

    public void Build(IReadOnlyList<Collider> colliders)
    {
        large.Clear();
        width = 0;
        depth = 0;
        if (colliders.Count == 0)
        {
            return;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < colliders.Count; i++)
        {
            var b = colliders[i].Bounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }

        var extent = Vector2.Max(max - min, new Vector2(1e-3f));
        cellSize = MathF.Max(PreferredCellSize, MathF.Max(extent.X, extent.Y) / MaxCellsPerAxis);
        origin = min;
        width = Math.Clamp((int)MathF.Ceiling(extent.X / cellSize), 1, MaxCellsPerAxis);
        depth = Math.Clamp((int)MathF.Ceiling(extent.Y / cellSize), 1, MaxCellsPerAxis);
        var cells = width * depth;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
            cellFill = new int[cells];
        }

        Array.Clear(cellStart, 0, cells + 1);

        // Count, then place (a counting sort by cell).
        var total = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            CellRange(c.Bounds, out var x0, out var z0, out var x1, out var z1);
            var span = (x1 - x0 + 1) * (z1 - z0 + 1);
            if (span > MaxCellsPerCollider)
            {
                large.Add(c);
                continue;
            }

            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    cellStart[(z * width) + x + 1]++;
                }
            }

            total += span;
        }

        for (var i = 1; i <= cells; i++)
        {
            cellStart[i] += cellStart[i - 1];
        }

        if (entries.Length < total)
        {
            entries = new Collider[Math.Max(total, entries.Length * 2)];
        }

        Array.Copy(cellStart, cellFill, cells);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            CellRange(c.Bounds, out var x0, out var z0, out var x1, out var z1);
            if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
            {
                continue;
            }

            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    entries[cellFill[(z * width) + x]++] = c;
                }
            }
        }

        // Entries past the total may hold colliders of an earlier build; they are never read.
    }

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

    public ReadOnlySpan<Collider> Cell(int x, int z)
    {
        var i = (z * width) + x;
        return entries.AsSpan(cellStart[i], cellStart[i + 1] - cellStart[i]);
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
}
