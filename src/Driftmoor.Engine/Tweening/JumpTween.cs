/*
 * Places the transform afresh on each Apply from the start that Capture took, the end and the
 * progress, with start and end both in the space that the local flag picks.
 */
using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tweening;

/// <summary>Moves a transform to an end point in one or more arcs that rise <c>jumpPower</c> above the straight line.</summary>
public sealed class JumpTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 end;
    private readonly float jumpPower;
    private readonly int jumps;
    private readonly bool local;
    private Vector3 start;

    internal JumpTween(Transform transform, Vector3 end, float jumpPower, int jumps, float duration, bool local)
        : base(duration)
    {
        this.transform = transform;
        this.end = end;
        this.jumpPower = jumpPower;
        this.jumps = Math.Max(1, jumps);
        this.local = local;
        SetTargetCore(transform);
    }

    protected override void Capture() => start = local ? transform.LocalPosition : transform.Position;

    protected override void Apply(float easedProgress, int loopIndex)
    {
        Vector3 p;
        if (easedProgress >= 1f)
        {
            p = end;
        }
        else
        {
            p = start + ((end - start) * easedProgress);
            // The share within the current jump, 0 to 1, feeds a parabola that peaks at 1. With 2
            // jumps, progress 0.25 gives 0.5 and the full jumpPower; progress 0.5 wraps to 0, a
            // landing between jumps.
            var arc = (Math.Clamp(easedProgress, 0f, 1f) * jumps) % 1f;
            p.Y += jumpPower * 4f * arc * (1f - arc);
        }

        if (local)
        {
            transform.LocalPosition = p;
        }
        else
        {
            transform.Position = p;
        }
    }
}
