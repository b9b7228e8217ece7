/*
 * Keeps a turned box's world pose and answers nearest-point and ray queries by moving them into
 * the box's own axes, where the box is a plain range on each axis. SyncShape caches the centre,
 * axes, half extents and bounds from the transform. The queries read only that cache, so a sync
 * must come first; the base class's public queries see to it. Setting Size only marks the shape
 * changed, and the cache keeps the old size until the next sync.
 */
using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Physics;

/// <summary>A box turned with its object; its size is scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    /// <summary>Half the box's size along its own axes in world units, as of the last sync.</summary>
    public Vector3 WorldHalfExtents { get; private set; }

    internal Vector3 AxisX { get; private set; } = Vector3.UnitX;

    internal Vector3 AxisY { get; private set; } = Vector3.UnitY;

    internal Vector3 AxisZ { get; private set; } = Vector3.UnitZ;

    internal override float MinimumExtent => MathF.Min(WorldHalfExtents.X, MathF.Min(WorldHalfExtents.Y, WorldHalfExtents.Z));

    /// <summary>
    /// Half the diagonal, as the corners lie farthest out: half extents 1, 2, 2 give 3.
    /// </summary>
    internal override float BoundingRadius => WorldHalfExtents.Length();

    internal Vector3 Axis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    internal static float Component(Vector3 v, int i) => i switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    internal override void SyncShape(Transform transform)
    {
        WorldCenter = transform.TransformPoint(Center);
        WorldRotation = transform.Rotation;
        // Abs keeps the extents non-negative under a mirroring scale: size 2 at scale -3 gives 3.
        WorldHalfExtents = Vector3.Abs(Size * transform.LossyScale) * 0.5f;
        AxisX = Vector3.Transform(Vector3.UnitX, WorldRotation);
        AxisY = Vector3.Transform(Vector3.UnitY, WorldRotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, WorldRotation);
        var h = WorldHalfExtents;
        // Sums how far the three turned half extents reach along each world axis: a box of half
        // extents 1 turned 45 degrees about Y reaches about 1.41 in X and Z.
        var reach = new Vector3(
            (MathF.Abs(AxisX.X) * h.X) + (MathF.Abs(AxisY.X) * h.Y) + (MathF.Abs(AxisZ.X) * h.Z),
            (MathF.Abs(AxisX.Y) * h.X) + (MathF.Abs(AxisY.Y) * h.Y) + (MathF.Abs(AxisZ.Y) * h.Z),
            (MathF.Abs(AxisX.Z) * h.X) + (MathF.Abs(AxisY.Z) * h.Y) + (MathF.Abs(AxisZ.Z) * h.Z));
        Bounds = new Bounds(WorldCenter - reach, WorldCenter + reach);
    }

    /// <summary>A world point in the box's own axes, measured from its centre.</summary>
    internal Vector3 ToLocal(Vector3 point)
    {
        var d = point - WorldCenter;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    internal Vector3 ToWorld(Vector3 local) => WorldCenter + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    internal override Vector3 ClosestPointSynced(Vector3 point)
    {
        // The clamp leaves a point inside unchanged.
        var local = Vector3.Clamp(ToLocal(point), -WorldHalfExtents, WorldHalfExtents);
        return ToWorld(local);
    }

    internal override bool RaycastSynced(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RaycastInflated(origin, direction, maxDistance, 0f, out distance, out normal);

    internal override bool RaycastInflated(Vector3 origin, Vector3 direction, float maxDistance, float inflate, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ToLocal(origin);
        // Turned but not shifted, so its length, and with it the ray distance, stays the same.
        var d = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        var h = WorldHalfExtents + new Vector3(inflate);
        // The ray is inside the box from its latest entry to its earliest exit over the three
        // axes.
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var nearAxis = -1;
        var nearSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var hi = Component(h, i);
            // Parallel to this pair of faces: the ray is between them all along or never, and
            // dividing could give NaN.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            // Entry is by the negative face unless the times swap: from 5 with direction -1 and
            // half extent 1, they are 6 and 4, so it enters the positive face at 4.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > near)
            {
                near = t1;
                nearAxis = i;
                nearSign = sign;
            }

            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }

        // Starting inside (near below zero) is not a hit, as for spheres.
        if (nearAxis < 0 || near < 0f || near > maxDistance)
        {
            return false;
        }

        distance = near;
        normal = Axis(nearAxis) * nearSign;
        return true;
    }
}
