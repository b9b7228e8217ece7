/*
 * Measures how far two colliders overlap, picking a routine by the pair of shape types. Spheres
 * are compared by centre distance, a sphere and a box in the box's own frame, and two boxes by a
 * separating axis test that narrows one direction and depth over the candidate axes. Nothing is
 * synced here, so both shapes must be synced beforehand. Direction and depth are meaningful only
 * when the result is true.
 */
using System.Numerics;

namespace Driftmoor.Engine.Physics;

/// <summary>How far two synced shapes overlap, and which way to move the first to part them.</summary>
internal static class Penetration
{
    /// <summary>
    /// True when the shapes overlap; <paramref name="direction"/> (unit) moves
    /// <paramref name="a"/> out of <paramref name="b"/> by <paramref name="depth"/>.
    /// </summary>
    public static bool Compute(Collider a, Collider b, out Vector3 direction, out float depth)
    {
        switch (a, b)
        {
            case (SphereCollider sa, SphereCollider sb):
                return SphereSphere(sa.WorldCenter, sa.WorldRadius, sb.WorldCenter, sb.WorldRadius, out direction, out depth);
            case (SphereCollider sa, BoxCollider bb):
                return SphereBox(sa.WorldCenter, sa.WorldRadius, bb, out direction, out depth);
            case (BoxCollider ba, SphereCollider sb):
                var hit = SphereBox(sb.WorldCenter, sb.WorldRadius, ba, out direction, out depth);
                // SphereBox says how to move the sphere; here the box comes first, so it goes the
                // opposite way.
                direction = -direction;
                return hit;
            case (BoxCollider ba, BoxCollider bb):
                return BoxBox(ba, bb, out direction, out depth);
            default:
                direction = default;
                depth = 0f;
                return false;
        }
    }

    private static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 direction, out float depth)
    {
        var d = ca - cb;
        var distance = d.Length();
        // Radii 2 and 1 with centres 2.5 apart give a depth of 0.5; at 3 apart the depth is 0,
        // which does not count as overlap.
        depth = ra + rb - distance;
        // Coinciding centres give no direction, and dividing by zero would yield NaN, so X is
        // used.
        direction = distance > 1e-6f ? d / distance : Vector3.UnitX;
        return depth > 0f;
    }

    private static bool SphereBox(Vector3 center, float radius, BoxCollider box, out Vector3 direction, out float depth)
    {
        var local = box.ToLocal(center);
        var h = box.WorldHalfExtents;
        var inside = MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
        if (!inside)
        {
            var closest = box.ToWorld(Vector3.Clamp(local, -h, h));
            var d = center - closest;
            var distance = d.Length();
            depth = radius - distance;
            direction = distance > 1e-6f ? d / distance : Vector3.UnitX;
            return depth > 0f;
        }

        // The centre is inside: leave by the nearest face.
        var best = float.PositiveInfinity;
        direction = Vector3.UnitX;
        for (var i = 0; i < 3; i++)
        {
            // Half extents (2, 1, 3) and a local centre (1.5, 0.2, 0) leave gaps of 0.5, 0.8 and
            // 3, so the way out is the box's +X, by 0.5 plus the radius.
            var li = BoxCollider.Component(local, i);
            var gap = BoxCollider.Component(h, i) - MathF.Abs(li);
            if (gap < best)
            {
                best = gap;
                direction = box.Axis(i) * (li >= 0f ? 1f : -1f);
            }
        }

        depth = best + radius;
        return true;
    }

    /// <summary>
    /// Tries the three face axes of each box, then up to nine edge cross products; one axis without
    /// overlap proves the boxes apart.
    /// </summary>
    private static bool BoxBox(BoxCollider a, BoxCollider b, out Vector3 direction, out float depth)
    {
        direction = default;
        depth = float.PositiveInfinity;
        var between = a.WorldCenter - b.WorldCenter;
        for (var i = 0; i < 3; i++)
        {
            if (!TestAxis(a.Axis(i), a, b, between, ref direction, ref depth) || !TestAxis(b.Axis(i), a, b, between, ref direction, ref depth))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                // Near-parallel edges give a cross product too short to normalise reliably; the
                // face axes cover that case.
                if (axis.LengthSquared() < 1e-8f)
                {
                    continue;
                }

                if (!TestAxis(Vector3.Normalize(axis), a, b, between, ref direction, ref depth))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// The axis must be unit length, or overlaps could not be compared as depths. On a tie the
    /// earlier axis stays.
    /// </summary>
    private static bool TestAxis(Vector3 axis, BoxCollider a, BoxCollider b, Vector3 between, ref Vector3 direction, ref float depth)
    {
        var overlap = Reach(a, axis) + Reach(b, axis) - MathF.Abs(Vector3.Dot(between, axis));
        if (overlap <= 0f)
        {
            return false;
        }

        if (overlap < depth)
        {
            depth = overlap;
            // The vector between runs from b to a, so this sign moves a away from b.
            direction = Vector3.Dot(between, axis) >= 0f ? axis : -axis;
        }

        return true;
    }

    private static float Reach(BoxCollider box, Vector3 axis)
    {
        var h = box.WorldHalfExtents;
        return (h.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))) + (h.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))) + (h.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));
    }
}
