/*
 * Moves the non-kinematic bodies for one step and pushes their solid shapes out of the walls.
 * MoveBodies gathers the walls and files shapes under their bodies; MoveBody then applies forces,
 * turns the body and advances it in sub-steps, resolving the deepest contact first. The walls list
 * serves the whole step, while bodyShapes is refilled for each body that needs wall tests, so the
 * helpers rely on both being filled. Shapes must be synced after each change of position, because
 * the overlap tests read their synced state.
 */
using System.Numerics;

namespace Driftmoor.Engine.Physics;

// The bodies' motion: sub-steps, sweeps against the walls and pushing out of them.
public sealed partial class PhysicsWorld
{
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

        // The new number marks shape lists from earlier steps as stale: a list is cleared when its
        // first shape of this step arrives, and a body without solid shapes keeps an old number,
        // which MoveBody checks.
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
        // A zero vector cannot be normalised, hence the test. At 2 radians per second, 0.02
        // seconds turns the body by 0.04 radians.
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
                // Stops Skin short of the wall; the maximum keeps a body already closer than that
                // from being moved backwards.
                displacement = direction * MathF.Max(0f, travel - Skin);
                var into = Vector3.Dot(velocity, normal);
                // Only motion into the wall is removed: velocity (3, 0, 4) against normal (-1, 0,
                // 0) gives -3 here and leaves (0, 0, 4).
                if (into < 0f)
                {
                    velocity -= normal * into;
                }

                length = displacement.Length();
            }
        }

        // With a step of 0.5, a length of 1.2 takes three sub-steps of 0.4. The lower limit of 1
        // avoids dividing by zero when the sweep left no travel.
        var count = Math.Clamp((int)MathF.Ceiling(length / step), 1, MaxSubSteps);
        var part = displacement / count;
        for (var s = 0; s < count; s++)
        {
            transform.Position += part;
            // A push out of one wall can press the body into another, so contacts are sought
            // again, up to a fixed number of times.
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

                // The remaining sub-steps lose their motion into the wall too, so the body slides
                // along it instead of re-entering.
                var partInto = Vector3.Dot(part, normal);
                if (partInto < 0f)
                {
                    part -= normal * partInto;
                }
            }
        }

        // When the iterations run out, the last push came after the last sync, so the shapes are
        // brought up to date here.
        SyncShapes();
        // The local Y was zeroed for a frozen body, so its own Y velocity is kept rather than
        // overwritten.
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

    /// <summary>
    /// Each hit shortens the range offered to the next wall, so the last hit kept is the nearest.
    /// The first shape stands for the whole body, since the shapes share one owner; bodyShapes must
    /// not be empty.
    /// </summary>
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

                // The shape goes first, so the normal points out of the wall.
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
}
