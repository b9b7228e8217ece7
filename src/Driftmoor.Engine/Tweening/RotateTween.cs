/*
 * Turns the transform between a start read in Capture and an end given in degrees. Capture
 * prepares that pair both as quaternions and as Euler angles, and Apply uses the form that the
 * mode calls for. The local flag picks the space for both reading and writing.
 */
using System.Numerics;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tweening;

/// <summary>Turns a transform to Euler angles in degrees, the short way or angle by angle.</summary>
public sealed class RotateTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 givenEnd;
    private readonly RotateMode mode;
    private readonly bool local;
    private bool relative;
    private Quaternion startRotation;
    private Quaternion endRotation;
    private Vector3 startEuler;
    private Vector3 endEuler;

    internal RotateTween(Transform transform, Vector3 endEuler, float duration, RotateMode mode, bool local)
        : base(duration)
    {
        this.transform = transform;
        givenEnd = endEuler;
        this.mode = mode;
        this.local = local;
        SetTargetCore(transform);
    }

    /// <summary>Takes the end angles as a turn added to the start rotation.</summary>
    public RotateTween SetRelative(bool value = true)
    {
        // Capture reads the flag only once, so a later change would have no effect.
        ThrowIfStartedOrNested();
        relative = value;
        return this;
    }

    protected override void Capture()
    {
        startRotation = local ? transform.LocalRotation : transform.Rotation;
        startEuler = Rotations.ToEuler(startRotation);
        endEuler = relative ? startEuler + givenEnd : givenEnd;
        // The product applies the given turn in the start rotation's own frame.
        endRotation = relative ? Quaternion.Normalize(startRotation * Rotations.Euler(givenEnd)) : Rotations.Euler(givenEnd);
    }

    protected override void Apply(float easedProgress, int loopIndex)
    {
        Quaternion q;
        // Only exactly 1 lands on the stored end; overshooting eases go on to the blends below.
        if (easedProgress == 1f)
        {
            q = endRotation;
        }
        else if (mode == RotateMode.Fast)
        {
            q = Quaternion.Normalize(Quaternion.Slerp(startRotation, endRotation, easedProgress));
        }
        else
        {
            // Blending the angles keeps whole turns: from 0 to 720 degrees, progress 0.25 gives
            // 180, whereas the quaternions for 0 and 720 are the same facing.
            q = Rotations.Euler(startEuler + ((endEuler - startEuler) * easedProgress));
        }

        if (local)
        {
            transform.LocalRotation = q;
        }
        else
        {
            transform.Rotation = q;
        }
    }
}
