using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Boat;

/// <summary>
/// A box's outline on the water plane (x east, z north): a turned rectangle. Walls and hulls stand
/// upright, so their outline from above is all that decides whether one is drawn into the other.
/// Round walls are circles there.
/// </summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 Along, Vector2 Across, float HalfLength, float HalfWidth)
{
    /// <summary>
    /// The outline of a box of <paramref name="size"/> (x across, z along) centred on
    /// <paramref name="centre"/> and turned and scaled as <paramref name="transform"/> is.
    /// </summary>
    public static Footprint Of(Transform transform, Vector3 centre, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var at = transform.TransformPoint(centre);
        var scale = Vector3.Abs(transform.LossyScale * size) * 0.5f;
        return new Footprint(new Vector2(at.X, at.Z), Flat(transform.Forward, Vector2.UnitY), Flat(transform.Right, Vector2.UnitX), scale.Z, scale.X);
    }

    /// <summary>The distance from the centre to the farthest corner.</summary>
    public float Reach => MathF.Sqrt((HalfLength * HalfLength) + (HalfWidth * HalfWidth));

    /// <summary>
    /// True when the two outlines overlap; <paramref name="push"/> is then the shortest move of this
    /// one that parts them (the separating axes of two rectangles are their four sides' directions).
    /// </summary>
    public bool Overlaps(in Footprint other, out Vector2 push)
    {
        push = Vector2.Zero;
        var between = Centre - other.Centre;
        var depth = float.PositiveInfinity;
        var best = Vector2.Zero;
        ReadOnlySpan<Vector2> axes = [Along, Across, other.Along, other.Across];
        foreach (var axis in axes)
        {
            var overlap = ReachAlong(axis) + other.ReachAlong(axis) - MathF.Abs(Vector2.Dot(between, axis));
            if (overlap <= 0f)
            {
                return false;
            }

            if (overlap < depth)
            {
                depth = overlap;
                best = Vector2.Dot(between, axis) >= 0f ? axis : -axis;
            }
        }

        push = best * depth;
        return true;
    }

    /// <summary>
    /// True when the outline overlaps a round wall (a rock or an island's lobe seen from above);
    /// <paramref name="push"/> is then the shortest move of this outline that parts them.
    /// </summary>
    public bool Overlaps(Vector2 centre, float radius, out Vector2 push)
    {
        push = Vector2.Zero;
        var offset = centre - Centre;
        var u = Vector2.Dot(offset, Along);
        var v = Vector2.Dot(offset, Across);
        if (MathF.Abs(u) > HalfLength || MathF.Abs(v) > HalfWidth)
        {
            // Outside: away from the circle's centre through the outline's nearest point.
            var nearest = Centre + (Along * Math.Clamp(u, -HalfLength, HalfLength)) + (Across * Math.Clamp(v, -HalfWidth, HalfWidth));
            var away = nearest - centre;
            var distance = away.Length();
            if (distance >= radius || distance <= 1e-6f)
            {
                return false;
            }

            push = away / distance * (radius - distance);
            return true;
        }

        // The circle's centre is inside the outline: leave by the nearer side.
        var alongGap = HalfLength - MathF.Abs(u);
        var acrossGap = HalfWidth - MathF.Abs(v);
        push = alongGap < acrossGap
            ? -Along * (u >= 0f ? 1f : -1f) * (alongGap + radius)
            : -Across * (v >= 0f ? 1f : -1f) * (acrossGap + radius);
        return true;
    }

    /// <summary>Half the outline's extent along a unit direction.</summary>
    public float ReachAlong(Vector2 axis) =>
        (HalfLength * MathF.Abs(Vector2.Dot(Along, axis))) + (HalfWidth * MathF.Abs(Vector2.Dot(Across, axis)));

    // A tilted box's axis seen from above; one pointing straight up or down keeps the world's.
    private static Vector2 Flat(Vector3 axis, Vector2 fallback)
    {
        var flat = new Vector2(axis.X, axis.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : fallback;
    }
}
