using System.Numerics;

namespace Driftmoor.Engine.Navigation;

public sealed partial class NavGrid
{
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
}
