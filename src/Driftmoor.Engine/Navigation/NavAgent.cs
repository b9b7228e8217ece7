using System.Numerics;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Navigation;

/// <summary>
/// Drives its object along a path of the grid at up to <see cref="Speed"/>, gathering way and
/// braking at <see cref="Acceleration"/>, turning toward where it goes, and stops within
/// <see cref="StoppingDistance"/> of the destination. Agents with a <see cref="Radius"/> give
/// way to each other a little, enough not to sit on top of one another; they never step into a
/// blocked cell doing so. It moves on the X-Z plane at its own height, on game time, in the
/// scene's update.
/// </summary>
public sealed class NavAgent : SceneBehaviour
{
    private List<Vector3> corners = [];
    private int nextCorner;

    /// <summary>The grid the agent plans on; without one it goes straight to its destination.</summary>
    public NavGrid? Grid { get; set; }

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second of turning toward the way ahead; 0 does not turn the object.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; }

    /// <summary>World units per second per second of gathering way and of braking; 0 or less moves at full speed at once.</summary>
    public float Acceleration { get; set; }

    /// <summary>The room the agent keeps from other agents; 0 keeps none.</summary>
    public float Radius { get; set; }

    /// <summary>The speed reached so far along the path, up to <see cref="Speed"/>.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>Paths are planned at once; kept so that callers can ask as they would of a slower planner.</summary>
    public bool PathPending => false;

    /// <summary>Stops moving while true, keeping the path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    public bool HasPath => nextCorner < corners.Count;

    /// <summary>Whether the last planned way reaches the destination itself.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>The corners still ahead, the current target first.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Index in <see cref="Corners"/> of the corner being steered to.</summary>
    public int NextCornerIndex => nextCorner;

    /// <summary>The movement of the last update, in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Length of the way left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var here = Flat(Transform.Position);
            var total = 0f;
            for (var i = nextCorner; i < corners.Count; i++)
            {
                var c = Flat(corners[i]);
                total += Vector2.Distance(here, c);
                here = c;
            }

            return total;
        }
    }

    /// <summary>Plans a way to <paramref name="destination"/>; false (and no path) when there is none.</summary>
    public bool SetDestination(Vector3 destination)
    {
        Destination = destination;
        corners.Clear();
        nextCorner = 0;
        var position = Transform.Position;
        if (Grid is null)
        {
            corners.Add(position);
            corners.Add(destination);
            PathStatus = NavPathStatus.Complete;
        }
        else if (!Grid.FindPath(position, destination, corners, out var status))
        {
            PathStatus = NavPathStatus.Invalid;
            return false;
        }
        else
        {
            PathStatus = status;
        }

        // The first corner is where the agent stands.
        nextCorner = corners.Count > 1 ? 1 : corners.Count;
        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        nextCorner = 0;
        Velocity = Vector3.Zero;
        CurrentSpeed = 0f;
    }

    /// <summary>
    /// Whether the agent can come within <paramref name="within"/> of a point: a complete way, or
    /// a way to the open water nearest a point that lies in a wall (a pier, a quay) close enough.
    /// </summary>
    public bool CanReach(Vector3 target, float within)
    {
        var status = CalculatePathStatus(target);
        if (status == NavPathStatus.Complete)
        {
            return true;
        }

        if (status == NavPathStatus.Invalid || Grid is null || !Grid.TryNearestFree(target, out var free))
        {
            return false;
        }

        return Vector2.Distance(Flat(free), Flat(target)) <= within;
    }

    /// <summary>Whether a way from here to <paramref name="target"/> exists and reaches it, without planning it (the bots ask this of many fish).</summary>
    public NavPathStatus CalculatePathStatus(Vector3 target) =>
        Grid is null ? NavPathStatus.Complete : Grid.PathStatus(Transform.Position, target);

    /// <summary>Puts the agent somewhere at once and forgets its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    /// <summary>Moves along the path for <paramref name="seconds"/>; the scene calls it each frame.</summary>
    public void Advance(float seconds)
    {
        Velocity = Vector3.Zero;
        if (seconds <= 0f)
        {
            return;
        }

        var position = Transform.Position;
        var start = position;
        if (HasPath && !IsStopped)
        {
            position = FollowPath(position, seconds);
        }
        else if (!HasPath)
        {
            CurrentSpeed = 0f;
        }

        position = GiveWay(position, seconds);
        Transform.Position = position;
        Velocity = (position - start) / seconds;
        if (AngularSpeed > 0f && HasPath && Velocity.LengthSquared() > 1e-8f)
        {
            var facing = Rotations.LookRotation(Velocity with { Y = 0f });
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, AngularSpeed * seconds);
        }
    }

    private Vector3 FollowPath(Vector3 position, float seconds)
    {
        CurrentSpeed = NextSpeed(seconds);
        var budget = CurrentSpeed * seconds;
        while (HasPath && budget > 0f)
        {
            if (RemainingDistance <= StoppingDistance)
            {
                ResetPath();
                break;
            }

            var target = corners[nextCorner] with { Y = position.Y };
            var isLast = nextCorner == corners.Count - 1;
            var toTarget = Vector2.Distance(Flat(position), Flat(target));
            var reach = isLast ? MathF.Max(0f, toTarget - StoppingDistance) : toTarget;
            if (reach <= budget)
            {
                position = GameMath.MoveTowards(position, target, reach);
                budget -= reach;
                if (isLast)
                {
                    ResetPath();
                }
                else
                {
                    nextCorner++;
                }
            }
            else
            {
                position = GameMath.MoveTowards(position, target, budget);
                budget = 0f;
            }
        }

        return position;
    }

    /// <summary>Gathers way toward full speed, and brakes so as to come to rest at the stopping distance.</summary>
    private float NextSpeed(float seconds)
    {
        if (!(Acceleration > 0f))
        {
            return Speed;
        }

        var left = MathF.Max(0f, RemainingDistance - StoppingDistance);
        var braking = MathF.Sqrt(2f * Acceleration * left);
        var wanted = MathF.Min(Speed, braking);
        var step = Acceleration * seconds;
        var next = CurrentSpeed < wanted ? MathF.Min(wanted, CurrentSpeed + step) : MathF.Max(wanted, CurrentSpeed - step);

        // Never stall short of the end for want of speed.
        return MathF.Max(next, MathF.Min(Speed, step));
    }

    /// <summary>Steps apart from agents nearer than the two radii, at six times the overlap a second, and only onto free cells.</summary>
    private Vector3 GiveWay(Vector3 position, float seconds)
    {
        if (!(Radius > 0f) || GameObject.Scene is not { } scene)
        {
            return position;
        }

        var push = Vector2.Zero;
        var agents = scene.Enabled<NavAgent>();
        var here = Flat(position);
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this) || !(other.Radius > 0f))
            {
                continue;
            }

            var away = here - Flat(other.Transform.Position);
            var room = Radius + other.Radius;
            var distance = away.Length();
            if (distance >= room)
            {
                continue;
            }

            // Two agents on the same spot part along a direction fixed by their order in the scene.
            var direction = distance > 1e-4f ? away / distance : (i % 2 == 0 ? Vector2.UnitX : -Vector2.UnitX);
            push += direction * (room - distance);
        }

        if (push == Vector2.Zero)
        {
            return position;
        }

        var moved = position + (new Vector3(push.X, 0f, push.Y) * MathF.Min(1f, 6f * seconds));
        return Grid is null || Grid.IsWalkable(moved) ? moved : position;
    }

    protected internal override void Update(FrameTime time) => Advance(time.DeltaTime);

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (NavAgent)base.CloneInto(target);

        // A copy plans its own way; it must not share (or clear) the template's list.
        copy.corners = [];
        copy.nextCorner = 0;
        copy.Velocity = Vector3.Zero;
        copy.CurrentSpeed = 0f;
        return copy;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
