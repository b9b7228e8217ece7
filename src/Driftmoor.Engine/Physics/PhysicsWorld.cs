using System.Numerics;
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
    private Dictionary<long, Contact> previous = [];
    private Dictionary<long, Contact> current = [];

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

    /// <summary>Trigger contacts going on, as of the last step.</summary>
    public int ContactCount => previous.Count;

    /// <summary>One physics frame: bodies move by their velocity, then trigger contacts are reported.</summary>
    public void Step(FrameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        SyncTransforms();
        MoveBodies(time.DeltaTime);

        // Contacts are judged where the bodies ended up, triggers they carry included.
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].AttachedRigidbody is { IsKinematic: false })
            {
                colliders[i].Sync();
            }
        }

        UpdateContacts();
    }

    /// <summary>Takes every collider's world pose from its transform now.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].Sync();
        }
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

        var found = false;
        var best = maxDistance;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!layerMask.Contains(c.Layer) || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }

            c.EnsureSynced();
            if (c.RaycastSynced(ray.Origin, ray.Direction, best, out var distance, out var normal) && (!found || distance < best))
            {
                found = true;
                best = distance;
                hit = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
            }
        }

        return found;
    }

    /// <summary>Every collider a ray meets, nearest first, added to <paramref name="results"/>; returns how many.</summary>
    public int RayCastAll(Ray ray, float maxDistance, LayerMask layerMask, List<RaycastHit> results, bool includeTriggers = true)
    {
        SyncIfAsked();
        ArgumentNullException.ThrowIfNull(results);
        var start = results.Count;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!layerMask.Contains(c.Layer) || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }

            c.EnsureSynced();
            if (c.RaycastSynced(ray.Origin, ray.Direction, maxDistance, out var distance, out var normal))
            {
                results.Add(new RaycastHit(c, ray.GetPoint(distance), normal, distance));
            }
        }

        var count = results.Count - start;
        results.Sort(start, count, HitDistanceComparer.Instance);
        return count;
    }

    /// <summary>Adds to <paramref name="results"/> every collider on the mask touching the ball; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask layerMask, List<Collider> results, bool includeTriggers = true)
    {
        SyncIfAsked();
        ArgumentNullException.ThrowIfNull(results);
        var n = 0;
        var radiusSquared = radius * radius;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!layerMask.Contains(c.Layer) || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }

            c.EnsureSynced();
            if (Vector3.DistanceSquared(c.ClosestPointSynced(center), center) <= radiusSquared)
            {
                results.Add(c);
                n++;
            }
        }

        return n;
    }

    public bool CheckSphere(Vector3 center, float radius, LayerMask layerMask, bool includeTriggers = true)
    {
        SyncIfAsked();
        var radiusSquared = radius * radius;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!layerMask.Contains(c.Layer) || (c.IsTrigger && !includeTriggers))
            {
                continue;
            }

            c.EnsureSynced();
            if (Vector3.DistanceSquared(c.ClosestPointSynced(center), center) <= radiusSquared)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How to move <paramref name="a"/> (unit direction and distance) so that it no longer overlaps <paramref name="b"/>.</summary>
    public static bool ComputePenetration(Collider a, Collider b, out Vector3 direction, out float distance)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        a.EnsureSynced();
        b.EnsureSynced();
        return Penetration.Compute(a, b, out direction, out distance);
    }

    private void SyncIfAsked()
    {
        if (AutoSyncTransforms)
        {
            SyncTransforms();
        }
    }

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

        bodyShapes.Clear();
        var smallest = float.PositiveInfinity;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger && ReferenceEquals(c.AttachedRigidbody, body))
            {
                bodyShapes.Add(c);
                smallest = MathF.Min(smallest, c.MinimumExtent);
            }
        }

        if (bodyShapes.Count == 0 || walls.Count == 0)
        {
            transform.Position += displacement;
            return;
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
        // Sort and sweep along X: the list stays nearly sorted from frame to frame, so the
        // insertion sort costs about one pass.
        sorted.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            sorted.Add(colliders[i]);
        }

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
        for (var i = 0; i < sorted.Count; i++)
        {
            var a = sorted[i];
            var maxX = a.Bounds.Max.X;
            for (var j = i + 1; j < sorted.Count && sorted[j].Bounds.Min.X <= maxX; j++)
            {
                var b = sorted[j];
                if (!CanPair(a, b) || !a.Bounds.Intersects(b.Bounds) || !Penetration.Compute(a, b, out _, out _))
                {
                    continue;
                }

                // The older collider first, so that calls come in the same order whatever the sort did.
                current[KeyOf(a, b)] = a.InstanceId < b.InstanceId ? new Contact(a, b) : new Contact(b, a);
            }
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

    private readonly record struct Contact(Collider A, Collider B);

    private enum ContactPhase
    {
        Enter,
        Stay,
        Exit,
    }

    private sealed class HitDistanceComparer : IComparer<RaycastHit>
    {
        public static readonly HitDistanceComparer Instance = new();

        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
