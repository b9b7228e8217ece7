using System.Numerics;
using System.Runtime.CompilerServices;

namespace Driftmoor.Game.Fishing.Movement;

/// <summary>The formulas of fish movement, kept apart so that their edge cases can be checked alone.</summary>
public static class FishSteering
{
    /// <summary>Fish of the same spot closer than this push each other apart in the attackers' field.</summary>
    public const float NeighbourRange = 20f;

    /// <summary>How far beyond the boat's reach an escaper flees.</summary>
    public const float FleeMargin = 8f;

    /// <summary>The deepest an escaper dives.</summary>
    public const float MaxDive = 5f;

    // The helpers run for every moving fish each frame; inlining them saves the calls and leaves
    // the arithmetic, operation for operation, as written.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    /// <summary>How far a point is inside the home square (negative outside).</summary>
    public static float DistanceToBorder(Vector3 point, Vector3 home, float area) =>
        MathF.Min(
            MathF.Min(point.X - (home.X - area), home.X + area - point.X),
            MathF.Min(point.Z - (home.Z - area), home.Z + area - point.Z));

    /// <summary>
    /// Where an escaper flees: beyond the boat's reach on the far side, diving up to 5 units when
    /// that point is near or past the edge of its square.
    /// </summary>
    public static Vector3 FleePoint(Vector3 boat, Vector3 fish, float reach, Vector3 home, float area)
    {
        var p = boat + ((reach + FleeMargin) * Normalize(fish - boat));
        var depth = Math.Clamp(DistanceToBorder(p, home, area) - 3f, -MaxDive, 0f);
        return new Vector3(p.X, depth, p.Z);
    }

    /// <summary>The velocity a fish wants: full speed while alerted, otherwise slowing on arrival.</summary>
    public static Vector3 DesiredVelocity(Vector3 position, Vector3 aim, float speed, float acceleration, bool alerted)
    {
        var offset = aim - position;
        var dir = Normalize(offset);
        var desired = speed * dir;
        if (!alerted)
        {
            var limit = (0.1f * speed) + (0.5f * MathF.Sqrt(MathF.Max(offset.Length() * acceleration, 0f)));
            desired = ClampLength(desired, limit);
        }

        return ClampLength(desired, speed);
    }

    /// <summary>The velocity after one step of steering toward <paramref name="desired"/>.</summary>
    public static Vector3 Steer(Vector3 velocity, Vector3 desired, float speed, float acceleration, float deltaTime)
    {
        var delta = desired - velocity;
        var maxStep = ((2f * delta.Length() / (speed + 0.01f)) + 1f) * acceleration * deltaTime;
        return velocity + ClampLength(delta, maxStep);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ClampLength(Vector3 v, float max)
    {
        var lengthSquared = v.LengthSquared();
        if (max <= 0f)
        {
            return Vector3.Zero;
        }

        return lengthSquared > max * max ? v * (max / MathF.Sqrt(lengthSquared)) : v;
    }
}
