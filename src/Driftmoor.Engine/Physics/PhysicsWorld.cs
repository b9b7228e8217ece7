using System.Numerics;
using System.Runtime.InteropServices;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Physics;

/// <summary>
/// Moves rigid bodies and reports trigger contacts for one scene. The host calls
/// <see cref="Step"/> once per frame before the game's systems. Queries (ray casts, overlaps)
/// see the colliders as of the last step, plus colliders enabled since.
/// <para>
/// A pair of colliders reports trigger contacts when at least one of them is a trigger and at
/// least one moves with a rigid body (kinematic or not); colliders of the same body never pair.
/// Disabling or destroying a collider ends its contacts with an exit call to the other side.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private const int MaxSubSteps = 32;
    private const int MaxResolveIterations = 4;

    // Comparing each collider on a body with every other collider beats the sweep while bodies
    // carry fewer than one collider in this many.
    private const int BodySearchRatio = 8;

    // Pushed this far beyond touching so that the next step does not start in contact.
    private const float Skin = 1e-4f;

    private readonly ComponentSet<Collider> colliders;
    private readonly ComponentSet<Rigidbody> bodies;
    private readonly List<Collider> sorted = [];
    private readonly List<Collider> walls = [];
    private readonly List<Collider> bodyShapes = [];
    private readonly List<Rigidbody> bodySnapshot = [];
    private readonly List<Contact> exits = [];
    private readonly List<Contact> enters = [];
    private readonly List<Contact> stays = [];
    private readonly List<Contact> found = [];
    private readonly ColliderGrid grid = new();
    private Dictionary<long, Contact> previous = [];
    private Dictionary<long, Contact> current = [];
    private int gridVersion = -1;
    private int stepNumber;
    private int contactStep;

    public PhysicsWorld(SceneWorld scene)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        colliders = scene.Enabled<Collider>();
        bodies = scene.Enabled<Rigidbody>();
    }

    public SceneWorld Scene { get; }

    /// <summary>The layers whose solid colliders stop rigid bodies.</summary>
    public LayerMask WallMask { get; set; } = LayerMask.Of(Layers.Walls);

    /// <summary>
    /// Whether a contact needs a rigid body on one side (the default). Switched off, two still
    /// colliders report too, every frame they overlap.
    /// </summary>
    public bool RequireBodyForContacts { get; set; } = true;

    /// <summary>
    /// Whether every query first takes all colliders' poses from their transforms: exact after
    /// moves made since the step, at the price of a pass over all colliders per query.
    /// </summary>
    public bool AutoSyncTransforms { get; set; }

    /// <summary>Pairs every step by the full sweep even when few colliders are on bodies (tests compare the two ways).</summary>
    internal bool AlwaysSweep { get; set; }

    /// <summary>The side of the cells that queries file colliders by, in world units.</summary>
    public float QueryCellSize
    {
        get => grid.PreferredCellSize;
        set
        {
            grid.PreferredCellSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Cells have a size above zero.");
            grid.Invalidate();
            gridVersion = -1;
        }
    }

    /// <summary>How many times the query grid was filed from scratch (steps where some collider changed cells); for tests and benchmarks.</summary>
    public int GridFilings => grid.FilingCount;

    /// <summary>Trigger contacts going on, as of the last step.</summary>
    public int ContactCount => previous.Count;

    /// <summary>One physics frame: bodies move by their velocity, then trigger contacts are reported.</summary>
    public void Step(FrameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].SyncIfChanged();
        }

        MoveBodies(time.DeltaTime);

        // Contacts are judged where the bodies ended up, triggers they carry included.
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].AttachedRigidbody is { IsKinematic: false })
            {
                colliders[i].SyncIfChanged();
            }
        }

        UpdateContacts();
        RebuildGrid();
    }

    /// <summary>Takes every collider's world pose from its transform now.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].SyncIfChanged();
        }

        RebuildGrid();
    }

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

        var visitor = new NearestHit(ray, maxDistance, layerMask, includeTriggers, grid.BeginQuery());
        foreach (var c in grid.Large)
        {
            visitor.Test(c);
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
        var visitor = new AllHits(ray, maxDistance, layerMask, includeTriggers, grid.BeginQuery(), results);
        foreach (var c in grid.Large)
        {
            visitor.Test(c);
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

    /// <summary>Brings the query grid up to date: fresh poses when asked for, new colliders always.</summary>
    private void SyncIfAsked()
    {
        if (AutoSyncTransforms)
        {
            SyncTransforms();
        }
        else if (gridVersion != colliders.Version)
        {
            RebuildGrid();
        }
    }

    private void RebuildGrid()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].EnsureSynced();
        }

        grid.Build(colliders, colliders.Version);
        gridVersion = colliders.Version;
    }

    /// <summary>The colliders touching a ball, into <paramref name="results"/>; without a list it stops at the first.</summary>
    private int Overlap(Vector3 center, float radius, LayerMask layerMask, bool includeTriggers, List<Collider>? results)
    {
        SyncIfAsked();
        var n = 0;
        var query = grid.BeginQuery();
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

    private static bool Touches(Collider c, Vector3 center, float radius, LayerMask layerMask, bool includeTriggers, int query) =>
        Accepts(c, layerMask, includeTriggers, query) && Vector3.DistanceSquared(c.ClosestPointSynced(center), center) <= radius * radius;

    /// <summary>Whether a query looks at a collider: first time met, on the mask, a trigger only if wanted, still acting.</summary>
    private static bool Accepts(Collider c, LayerMask layerMask, bool includeTriggers, int query) =>
        ColliderGrid.FirstVisit(c, query) && layerMask.Contains(c.Layer) && (includeTriggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    private static long KeyOf(Collider a, Collider b)
    {
        var x = a.InstanceId;
        var y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private bool CanPair(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger)
        && (!RequireBodyForContacts || a.AttachedRigidbody != null || b.AttachedRigidbody != null)
        && (a.AttachedRigidbody is null || !ReferenceEquals(a.AttachedRigidbody, b.AttachedRigidbody))
        && !ReferenceEquals(a.GameObject, b.GameObject);

    private static void Notify(Collider self, Collider other, ContactPhase phase)
    {
        NotifyObject(self.GameObject, other, phase);
        var body = self.AttachedRigidbody;
        if (body != null && !ReferenceEquals(body.GameObject, self.GameObject))
        {
            NotifyObject(body.GameObject, other, phase);
        }
    }

    private static void NotifyObject(SceneObject obj, Collider other, ContactPhase phase)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener listener || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            switch (phase)
            {
                case ContactPhase.Enter:
                    listener.OnTriggerEnter(other);
                    break;
                case ContactPhase.Stay:
                    listener.OnTriggerStay(other);
                    break;
                default:
                    listener.OnTriggerExit(other);
                    break;
            }
        }
    }

    private void MoveBodies(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        walls.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger && WallMask.Contains(c.Layer))
            {
                walls.Add(c);
            }
        }

        stepNumber++;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger && c.AttachedRigidbody is { } owner)
            {
                if (owner.ShapesStep != stepNumber)
                {
                    owner.Shapes.Clear();
                    owner.ShapesStep = stepNumber;
                }

                owner.Shapes.Add(c);
            }
        }

        bodies.CopyTo(bodySnapshot);
        foreach (var body in bodySnapshot)
        {
            if (!body.IsKinematic && body.IsActiveAndEnabled)
            {
                MoveBody(body, seconds);
            }
        }
    }

    private void MoveBody(Rigidbody body, float seconds)
    {
        body.ApplyForces(seconds);
        var transform = body.Transform;
        if (body.AngularVelocity != Vector3.Zero)
        {
            var angle = body.AngularVelocity.Length() * seconds;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(body.AngularVelocity), angle);
            transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
        }

        var velocity = body.Velocity;
        if (body.FreezePositionY)
        {
            velocity.Y = 0f;
        }

        var displacement = velocity * seconds;
        if (displacement == Vector3.Zero)
        {
            return;
        }

        if (body.ShapesStep != stepNumber || body.Shapes.Count == 0 || walls.Count == 0)
        {
            transform.Position += displacement;
            return;
        }

        bodyShapes.Clear();
        var smallest = float.PositiveInfinity;
        foreach (var c in body.Shapes)
        {
            bodyShapes.Add(c);
            smallest = MathF.Min(smallest, c.MinimumExtent);
        }

        // Short enough sub-steps that no step can carry a shape past a wall's face.
        var step = MathF.Max(smallest * 0.5f, 1e-3f);
        var length = displacement.Length();
        if (length / step > MaxSubSteps)
        {
            // Too fast for sub-steps alone: sweep a ball holding the body along the way and stop
            // at the first wall, giving up the velocity into it.
            var direction = displacement / length;
            var origin = transform.Position;
            if (SweepWalls(origin, direction, length, BodyReach(origin), out var travel, out var normal))
            {
                displacement = direction * MathF.Max(0f, travel - Skin);
                var into = Vector3.Dot(velocity, normal);
                if (into < 0f)
                {
                    velocity -= normal * into;
                }

                length = displacement.Length();
            }
        }

        var count = Math.Clamp((int)MathF.Ceiling(length / step), 1, MaxSubSteps);
        var part = displacement / count;
        for (var s = 0; s < count; s++)
        {
            transform.Position += part;
            for (var iteration = 0; iteration < MaxResolveIterations; iteration++)
            {
                SyncShapes();
                if (!DeepestWallContact(out var normal, out var depth))
                {
                    break;
                }

                var push = normal * (depth + Skin);
                if (body.FreezePositionY)
                {
                    push.Y = 0f;
                }

                transform.Position += push;
                var into = Vector3.Dot(velocity, normal);
                if (into < 0f)
                {
                    velocity -= normal * into;
                }

                var partInto = Vector3.Dot(part, normal);
                if (partInto < 0f)
                {
                    part -= normal * partInto;
                }
            }
        }

        SyncShapes();
        body.Velocity = body.FreezePositionY ? velocity with { Y = body.Velocity.Y } : velocity;
    }

    /// <summary>How far from <paramref name="origin"/> the body's shapes reach at most.</summary>
    private float BodyReach(Vector3 origin)
    {
        var reach = 0f;
        for (var i = 0; i < bodyShapes.Count; i++)
        {
            var shape = bodyShapes[i];
            reach = MathF.Max(reach, Vector3.Distance(origin, shape.WorldCenter) + shape.BoundingRadius);
        }

        return reach;
    }

    private bool SweepWalls(Vector3 origin, Vector3 direction, float length, float reach, out float travel, out Vector3 normal)
    {
        travel = length;
        normal = default;
        var found = false;
        for (var w = 0; w < walls.Count; w++)
        {
            var wall = walls[w];
            if (ReferenceEquals(wall.AttachedRigidbody, bodyShapes[0].AttachedRigidbody))
            {
                continue;
            }

            if (wall.RaycastInflated(origin, direction, travel, reach, out var d, out var n))
            {
                found = true;
                travel = d;
                normal = n;
            }
        }

        return found;
    }

    private void SyncShapes()
    {
        for (var i = 0; i < bodyShapes.Count; i++)
        {
            bodyShapes[i].Sync();
        }
    }

    private bool DeepestWallContact(out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        var found = false;
        for (var i = 0; i < bodyShapes.Count; i++)
        {
            var shape = bodyShapes[i];
            for (var w = 0; w < walls.Count; w++)
            {
                var wall = walls[w];
                if (ReferenceEquals(wall.AttachedRigidbody, shape.AttachedRigidbody) || !shape.Bounds.Intersects(wall.Bounds))
                {
                    continue;
                }

                if (Penetration.Compute(shape, wall, out var direction, out var d) && d > depth)
                {
                    found = true;
                    depth = d;
                    normal = direction;
                }
            }
        }

        return found;
    }

    private void UpdateContacts()
    {
        // Sort and sweep along X. The list is kept from frame to frame (colliders that stopped
        // acting leave it, new ones join at the end), so it stays nearly sorted and the
        // insertion sort costs about one pass.
        contactStep++;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.SeenStep = contactStep;
            if (!c.InSweepList)
            {
                c.InSweepList = true;
                sorted.Add(c);
            }
        }

        var kept = 0;
        for (var i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            if (c.SeenStep == contactStep)
            {
                sorted[kept++] = c;
            }
            else
            {
                c.InSweepList = false;
            }
        }

        sorted.RemoveRange(kept, sorted.Count - kept);

        for (var i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            var key = item.Bounds.Min.X;
            var j = i - 1;
            while (j >= 0 && sorted[j].Bounds.Min.X > key)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = item;
        }

        current.Clear();
        if (RequireBodyForContacts && !AlwaysSweep && CountBodyShapes() * BodySearchRatio < sorted.Count)
        {
            PairWithBodies();
        }
        else
        {
            SweepAllPairs();
        }

        exits.Clear();
        enters.Clear();
        stays.Clear();
        foreach (var pair in previous)
        {
            if (!current.ContainsKey(pair.Key))
            {
                exits.Add(pair.Value);
            }
        }

        foreach (var pair in current)
        {
            (previous.ContainsKey(pair.Key) ? stays : enters).Add(pair.Value);
        }

        (previous, current) = (current, previous);

        foreach (var c in exits)
        {
            Notify(c.A, c.B, ContactPhase.Exit);
            Notify(c.B, c.A, ContactPhase.Exit);
        }

        foreach (var c in enters)
        {
            Notify(c.A, c.B, ContactPhase.Enter);
            Notify(c.B, c.A, ContactPhase.Enter);
        }

        foreach (var c in stays)
        {
            Notify(c.A, c.B, ContactPhase.Stay);
            Notify(c.B, c.A, ContactPhase.Stay);
        }
    }

    /// <summary>
    /// Every overlapping pair along the sorted list, in list order: for each collider, the ones
    /// after it that start before it ends along X.
    /// </summary>
    private void SweepAllPairs()
    {
        for (var i = 0; i < sorted.Count; i++)
        {
            var a = sorted[i];
            var maxX = a.Bounds.Max.X;
            for (var j = i + 1; j < sorted.Count && sorted[j].Bounds.Min.X <= maxX; j++)
            {
                TryPair(a, sorted[j]);
            }
        }
    }

    /// <summary>
    /// The pairs the sweep would find, when a pair needs a body: only the few colliders that move
    /// with a body are compared with the rest, and the pairs found are put in the sweep's order,
    /// so contacts are reported exactly as the full sweep reports them.
    /// </summary>
    private void PairWithBodies()
    {
        for (var i = 0; i < sorted.Count; i++)
        {
            sorted[i].SweepIndex = i;
        }

        found.Clear();
        for (var k = 0; k < sorted.Count; k++)
        {
            var body = sorted[k];
            if (body.AttachedRigidbody is null)
            {
                continue;
            }

            for (var m = 0; m < sorted.Count; m++)
            {
                var other = sorted[m];

                // A pair of two colliders on bodies is looked at once, from its earlier member.
                if (m == k || (other.AttachedRigidbody != null && m < k))
                {
                    continue;
                }

                var (first, second) = m < k ? (other, body) : (body, other);
                if (second.Bounds.Min.X <= first.Bounds.Max.X && Overlaps(first, second))
                {
                    found.Add(new Contact(first, second));
                }
            }
        }

        // A comparison delegate made once: sorting with a comparer object makes a delegate per call.
        found.Sort(SweepOrder.Compare);
        foreach (var pair in found)
        {
            Record(pair.A, pair.B);
        }
    }

    private int CountBodyShapes()
    {
        var n = 0;
        for (var i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].AttachedRigidbody != null)
            {
                n++;
            }
        }

        return n;
    }

    private void TryPair(Collider a, Collider b)
    {
        if (Overlaps(a, b))
        {
            Record(a, b);
        }
    }

    private bool Overlaps(Collider a, Collider b) =>
        CanPair(a, b) && a.Bounds.Intersects(b.Bounds) && Penetration.Compute(a, b, out _, out _);

    // The older collider first, so that calls come in the same order whatever the sort did.
    private void Record(Collider a, Collider b) =>
        current[KeyOf(a, b)] = a.InstanceId < b.InstanceId ? new Contact(a, b) : new Contact(b, a);

    private readonly record struct Contact(Collider A, Collider B);

    /// <summary>Pairs by their first member's place in the sorted list, then their second's: the sweep's order.</summary>
    private static class SweepOrder
    {
        public static readonly Comparison<Contact> Compare = static (x, y) =>
        {
            var first = x.A.SweepIndex.CompareTo(y.A.SweepIndex);
            return first != 0 ? first : x.B.SweepIndex.CompareTo(y.B.SweepIndex);
        };
    }

    /// <summary>Keeps the nearest hit while walking the cells a ray crosses.</summary>
    private struct NearestHit(Ray ray, float maxDistance, LayerMask mask, bool includeTriggers, int query) : ICellVisitor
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

            foreach (var c in grid.Cell(x, z))
            {
                Test(c);
            }

            return true;
        }
    }

    /// <summary>Gathers every hit while walking the cells a ray crosses.</summary>
    private readonly struct AllHits(Ray ray, float maxDistance, LayerMask mask, bool includeTriggers, int query, List<RaycastHit> results) : ICellVisitor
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
            foreach (var c in grid.Cell(x, z))
            {
                Test(c);
            }

            return true;
        }
    }

    private enum ContactPhase
    {
        Enter,
        Stay,
        Exit,
    }

    // Sorted through a span with a delegate made once: a comparer object costs a delegate per sort.
    private static readonly Comparison<RaycastHit> HitDistance = static (x, y) => x.Distance.CompareTo(y.Distance);
}
