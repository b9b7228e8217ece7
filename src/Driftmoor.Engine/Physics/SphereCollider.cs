using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Physics;

/// <summary>A ball; its world radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units, as of the last sync.</summary>
    public float WorldRadius { get; private set; }

    internal override float MinimumExtent => WorldRadius;

    internal override float BoundingRadius => WorldRadius;

    internal override void SyncShape(Transform transform)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        WorldRadius = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // A ball centred on its object (every fish) takes the world position, which the fish's own
        // step reads anyway: the same bits as the matrix would give (adding +0 gives zero the
        // matrix's sign), and no matrix is worked out for it each step.
        WorldCenter = IsOrigin(Center) ? transform.Position + Vector3.Zero : transform.TransformPoint(Center);
        WorldRotation = transform.Rotation;
        var r = new Vector3(WorldRadius);
        Bounds = new Bounds(WorldCenter - r, WorldCenter + r);
    }

    private static bool IsOrigin(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X) | BitConverter.SingleToInt32Bits(v.Y) | BitConverter.SingleToInt32Bits(v.Z)) == 0;

    internal override Vector3 ClosestPointSynced(Vector3 point)
    {
        var d = point - WorldCenter;
        var length = d.Length();
        return length <= WorldRadius ? point : WorldCenter + (d / length * WorldRadius);
    }

    internal override bool RaycastSynced(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RaycastInflated(origin, direction, maxDistance, 0f, out distance, out normal);

    internal override bool RaycastInflated(Vector3 origin, Vector3 direction, float maxDistance, float inflate, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var radius = WorldRadius + inflate;
        var m = origin - WorldCenter;
        var c = m.LengthSquared() - (radius * radius);
        if (c <= 0f)
        {
            return false;
        }

        var b = Vector3.Dot(m, direction);
        if (b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        if (distance > maxDistance)
        {
            return false;
        }

        normal = Vector3.Normalize(origin + (direction * distance) - WorldCenter);
        return true;
    }
}
