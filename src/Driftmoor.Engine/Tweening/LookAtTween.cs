/*
 * Fixes both the start and end rotations in Capture, then blends between them in Apply, so a
 * transform that moves during the tween still turns to the facing worked out at the start.
 */
using System.Numerics;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tweening;

/// <summary>Turns a transform to face a world point, the short way; the facing is worked out when the tween starts.</summary>
public sealed class LookAtTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 point;
    private readonly Vector3 up;
    private Quaternion start;
    private Quaternion end;

    internal LookAtTween(Transform transform, Vector3 point, Vector3 up, float duration)
        : base(duration)
    {
        this.transform = transform;
        this.point = point;
        this.up = up;
        SetTargetCore(transform);
    }

    protected override void Capture()
    {
        start = transform.Rotation;
        var direction = point - transform.Position;
        // A point within about a millionth of a unit gives no usable direction, so the transform
        // keeps its rotation.
        end = direction.LengthSquared() > 1e-12f ? Rotations.LookRotation(direction, up) : start;
    }

    protected override void Apply(float easedProgress, int loopIndex) =>
        transform.Rotation = easedProgress == 1f ? end : Quaternion.Normalize(Quaternion.Slerp(start, end, easedProgress));
}
