/*
 * Finds walkable ways across the grid with A* and straightens them into corners. FindPath moves
 * both ends to free cells, compares their regions, runs Search, then walks the parent links back
 * and keeps a cell as a corner only where IsClear fails. Search holds its open cells in a binary
 * heap, with heap and priorities in step and heapIndex giving each cell's slot. The stamp array
 * tells which cells' values belong to the current generation, so nothing is cleared between
 * queries. Queries share these work arrays, so two must not run on one grid at the same time.
 */
using System.Numerics;

namespace Driftmoor.Engine.Navigation;

public sealed partial class NavGrid
{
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
        // Search makes the start its own parent, so the walk has to stop on startCell. When both
        // ends share a cell the loop adds nothing, and the result is just the two end points.
        for (var c = goalCell; c != startCell; c = parent[c])
        {
            cells.Add(c);
        }

        cells.Add(startCell);
        cells.Reverse();

        var from = blocked[Index(CellOf(start))] ? CenterOf(startCell) : start with { Y = Height };
        // CellOf clamps a goal outside the grid to an edge cell, which may be free, so Contains is
        // needed to see that the way ends short of the goal.
        var goalMoved = blocked[Index(CellOf(goal))] || !Contains(goal);
        var to = goalMoved ? CenterOf(goalCell) : goal with { Y = Height };
        corners.Add(from);
        var anchor = from;
        // Looks one cell ahead of i: with cells A, B, C, D, if A sees C but not D, C becomes a
        // corner and the new anchor. The last look goes to the exact end point, not its cell's
        // centre.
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
        // Fraction of the segment, 0 at from and 1 at to, at which it meets the next cell border.
        // With cells of 1, origin 0 and Z going from 0.25 to 2.25, that is 0.75 / 2 = 0.375, and
        // each further border comes 0.5 later. An axis without movement gets infinity, which also
        // avoids dividing by zero.
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((Origin.Y + ((z + (stepZ > 0 ? 1 : 0)) * CellSize)) - from.Z) / dz;
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
        // Crossing the whole grid takes at most Width + Depth - 2 steps, so this bound ends the
        // loop even if rounding makes the walk miss the end cell.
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

            // Must be tested before the next round indexes blocked.
            if (!InGrid(x, z))
            {
                return true;
            }
        }

        return true;
    }

    /// <summary>
    /// Cost between two cells on an empty grid: 3 across and 1 down gives 3 + 0.414, one diagonal
    /// and two straight steps. It never exceeds the real cost, which is why the first time Search
    /// pops the goal its way is the shortest.
    /// </summary>
    private static float Octile(int ax, int az, int bx, int bz)
    {
        var dx = Math.Abs(ax - bx);
        var dz = Math.Abs(az - bz);
        return dx > dz ? dx + ((Diagonal - 1f) * dz) : dz + ((Diagonal - 1f) * dx);
    }

    /// <summary>
    /// Outdates every stamp by raising one number. The first generation is 1, so zeroed stamps
    /// never match; before the counter can overflow, the stamps are cleared and it restarts at 1.
    /// </summary>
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
        // NearestFree stamps cells too, without setting cost or heapIndex, so reusing its
        // generation would make those cells look already opened.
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

            // Marks the cell as closed; other stamped cells hold their heap slot here.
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
                    // Both side cells are in the grid whenever the diagonal one is. LabelRegions
                    // depends on this rule: any allowed diagonal can be replaced by two straight
                    // steps.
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
                        // The slot is valid because closed cells were skipped above. A cheaper way
                        // only lowers the priority, so the cell can only move up.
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

    /// <summary>
    /// Runs at most once per cell in a search, so a heap as long as the grid cannot overflow.
    /// </summary>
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

    /// <summary>
    /// Needs a non-empty heap. The last entry fills the root and sinks; the popped cell's heapIndex
    /// stays outdated until Search marks it closed.
    /// </summary>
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

    /// <summary>
    /// Slots from heapCount on hold leftovers of removed entries, hence the bounds checks on both
    /// children.
    /// </summary>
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
        // Read after the exchange, so each cell records its new slot; Search uses that to
        // reprioritise a cell without scanning the heap.
        heapIndex[heap[a]] = a;
        heapIndex[heap[b]] = b;
    }
}
