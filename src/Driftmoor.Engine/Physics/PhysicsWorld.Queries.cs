using System.Numerics;
using System.Runtime.InteropServices;

namespace Driftmoor.Engine.Physics;

// The queries: rays, overlaps and penetration, answered from the collider grid.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that a ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> meets within
    /// <paramref name="maxDistance"/>. Colliders the ray starts inside are not hit.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool includeTriggers = true) =>
        RayCast(new Ray(origin, direction), maxDistance, layerMask, out hit, includeTriggers);

    public bool RayCast(Ray ray, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        SyncIfAsked();
        hit = default;
        if (!(maxDistance > 0f))
        {
            return false;
        }

        var layers = LayersToLookAt(layerMask);
        var visitor = new NearestHit(ray, maxDistance, layerMask, includeTriggers, grid.BeginQuery(), layers);
        if (!Skips(grid.LargeLayers, layers))
        {
            foreach (var c in grid.Large)
            {
                visitor.Test(c);
            }
        }

        grid.Walk(ray.Origin, ray.Direction, maxDistance, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>Every collider a ray meets, nearest first, added to <paramref name="results"/>; returns how many.</summary>
    public int RayCastAll(Ray ray, float maxDistance, LayerMask layerMask, List<RaycastHit> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncIfAsked();
        var start = results.Count;
        var layers = LayersToLookAt(layerMask);
        var visitor = new AllHits(ray, maxDistance, layerMask, includeTriggers, grid.BeginQuery(), results, layers);
        if (!Skips(grid.LargeLayers, layers))
        {
            foreach (var c in grid.Large)
            {
                visitor.Test(c);
            }
        }

        grid.Walk(ray.Origin, ray.Direction, maxDistance, ref visitor);
        var count = results.Count - start;
        CollectionsMarshal.AsSpan(results).Slice(start, count).Sort(HitDistance);
        return count;
    }

    /// <summary>Adds to <paramref name="results"/> every collider on the mask touching the ball; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask layerMask, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(center, radius, layerMask, includeTriggers, results);
    }

    public bool CheckSphere(Vector3 center, float radius, LayerMask layerMask, bool includeTriggers = true) =>
        Overlap(center, radius, layerMask, includeTriggers, null) > 0;

    /// <summary>How to move <paramref name="a"/> (unit direction and distance) so that it no longer overlaps <paramref name="b"/>.</summary>
    public static bool ComputePenetration(Collider a, Collider b, out Vector3 direction, out float distance)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        a.EnsureSynced();
        b.EnsureSynced();
        return Penetration.Compute(a, b, out direction, out distance);
    }

    /// <summary>The colliders touching a ball, into <paramref name="results"/>; without a list it stops at the first.</summary>
    private int Overlap(Vector3 center, float radius, LayerMask layerMask, bool includeTriggers, List<Collider>? results)
    {
        if (results is null)
        {
            SyncForCheck(layerMask);
        }
        else
        {
            SyncIfAsked();
        }

        var n = 0;
        var query = grid.BeginQuery();
        var layers = LayersToLookAt(layerMask);
        if (!Skips(grid.LargeLayers, layers))
        {
            foreach (var c in grid.Large)
            {
                if (Touches(c, center, radius, layerMask, includeTriggers, query))
                {
                    n++;
                    if (results is null)
                    {
                        return n;
                    }

                    results.Add(c);
                }
            }
        }

        var reach = new Vector2(radius);
        var flat = new Vector2(center.X, center.Z);
        if (!grid.Covering(flat - reach, flat + reach, out var x0, out var z0, out var x1, out var z1))
        {
            return n;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (Skips(grid.CellLayers(x, z), layers))
                {
                    continue;
                }

                foreach (var c in grid.Cell(x, z))
                {
                    if (Touches(c, center, radius, layerMask, includeTriggers, query))
                    {
                        n++;
                        if (results is null)
                        {
                            return n;
                        }

                        results.Add(c);
                    }
                }
            }
        }

        return n;
    }

    // The box first: a collider clearly apart is passed over before anything else of it is read;
    // one met again later in the query is clearly apart again, so its mark is not needed.
    private static bool Touches(Collider c, Vector3 center, float radius, LayerMask layerMask, bool includeTriggers, int query) =>
        !ClearlyApart(c.Bounds, center, radius) && Accepts(c, layerMask, includeTriggers, query) && Vector3.DistanceSquared(c.ClosestPointSynced(center), center) <= radius * radius;

    /// <summary>
    /// Whether the ball lies so far outside the collider's box that no rounding of the exact test
    /// could make them touch: the islands and walls too big for the grid's cells are met by every
    /// query, and most of them are far away.
    /// </summary>
    private static bool ClearlyApart(Bounds b, Vector3 center, float radius)
    {
        var reach = (MathF.Abs(radius) * 1.001f) + ApartMargin;
        return center.X + reach < b.Min.X || center.X - reach > b.Max.X
            || center.Y + reach < b.Min.Y || center.Y - reach > b.Max.Y
            || center.Z + reach < b.Min.Z || center.Z - reach > b.Max.Z;
    }

    // Many times the rounding of world coordinates across the map (a few ten-thousandths at a thousand units).
    private const float ApartMargin = 0.05f;

    /// <summary>Whether a query looks at a collider: first time met, on the mask, a trigger only if wanted, still acting.</summary>
    private static bool Accepts(Collider c, LayerMask layerMask, bool includeTriggers, int query) =>
        ColliderGrid.FirstVisit(c, query) && layerMask.Contains(c.Layer) && (includeTriggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    /// <summary>Keeps the nearest hit while walking the cells a ray crosses.</summary>
    private struct NearestHit(Ray ray, float maxDistance, LayerMask mask, bool includeTriggers, int query, int layers) : ICellVisitor
    {
        public bool Found;
        public RaycastHit Hit;
        private float best = maxDistance;

        public void Test(Collider c)
        {
            if (!Accepts(c, mask, includeTriggers, query))
            {
                return;
            }

            if (c.RaycastSynced(ray.Origin, ray.Direction, best, out var distance, out var normal) && (!Found || distance < best))
            {
                Found = true;
                best = distance;
                Hit = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
            }
        }

        public bool Visit(ColliderGrid grid, int x, int z, float entry)
        {
            // A hit nearer than this cell's start cannot be beaten by anything in it or beyond.
            if (Found && entry > best)
            {
                return false;
            }

            if (Skips(grid.CellLayers(x, z), layers))
            {
                return true;
            }

            foreach (var c in grid.Cell(x, z))
            {
                Test(c);
            }

            return true;
        }
    }

    /// <summary>Gathers every hit while walking the cells a ray crosses.</summary>
    private readonly struct AllHits(Ray ray, float maxDistance, LayerMask mask, bool includeTriggers, int query, List<RaycastHit> results, int layers) : ICellVisitor
    {
        public void Test(Collider c)
        {
            if (!Accepts(c, mask, includeTriggers, query))
            {
                return;
            }

            if (c.RaycastSynced(ray.Origin, ray.Direction, maxDistance, out var distance, out var normal))
            {
                results.Add(new RaycastHit(c, ray.GetPoint(distance), normal, distance));
            }
        }

        public bool Visit(ColliderGrid grid, int x, int z, float entry)
        {
            if (Skips(grid.CellLayers(x, z), layers))
            {
                return true;
            }

            foreach (var c in grid.Cell(x, z))
            {
                Test(c);
            }

            return true;
        }
    }

    /// <summary>
    /// The layer bits a query may skip cells by: its mask while the grid's layer marks hold, every
    /// layer once an object changed layer since the grid was filed.
    /// </summary>
    private int LayersToLookAt(LayerMask layerMask) => gridLayerChanges == Scene.LayerChanges ? layerMask.Value : -1;

    /// <summary>Whether a cell (or the large colliders) filed with <paramref name="filed"/> holds nothing on <paramref name="layers"/>.</summary>
    private static bool Skips(int filed, int layers) => layers != -1 && (filed & layers) == 0;

    // Sorted through a span with a delegate made once: a comparer object costs a delegate per sort.
    private static readonly Comparison<RaycastHit> HitDistance = static (x, y) => x.Distance.CompareTo(y.Distance);
}
