using System.Numerics;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Navigation;

/// <summary>
/// Drives its object along a path of the grid at <see cref="Speed"/>, turning toward where it
/// goes, and stops within <see cref="StoppingDistance"/> of the destination. It moves on the
/// X-Z plane at its own height, on game time, in the scene's update.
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
    }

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
        if (!HasPath || IsStopped || seconds <= 0f)
        {
            return;
        }

        var position = Transform.Position;
        var start = position;
        var budget = Speed * seconds;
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

        Transform.Position = position;
        Velocity = (position - start) / seconds;
        if (AngularSpeed > 0f && Velocity.LengthSquared() > 1e-8f)
        {
            var facing = Rotations.LookRotation(Velocity with { Y = 0f });
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, AngularSpeed * seconds);
        }
    }

    protected internal override void Update(FrameTime time) => Advance(time.DeltaTime);

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (NavAgent)base.CloneInto(target);

        // A copy plans its own way; it must not share (or clear) the template's list.
        copy.corners = [];
        copy.nextCorner = 0;
        copy.Velocity = Vector3.Zero;
        return copy;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
