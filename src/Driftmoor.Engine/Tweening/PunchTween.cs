using System.Numerics;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tweening;

/// <summary>
/// Shakes a transform's position, scale or rotation away from its start and back: the swing
/// fades out over the duration and ends exactly where it began. <c>vibrato</c> is the number of
/// swings; <c>elasticity</c> (0..1) is how far the swings go past the start the other way.
/// </summary>
public sealed class PunchTween : Tween, IRecycledTween
{
    private Transform transform;
    private PunchKind kind;
    private Vector3 punch;
    private int vibrato;
    private float elasticity;
    private Vector3 start;

    // Made by the runner for a punch nobody holds (TweenRunner.Punch): reused once dropped.
    private bool ownedByRunner;

    internal PunchTween(Transform transform, PunchKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        this.transform = transform;
        Set(transform, kind, punch, duration, vibrato, elasticity);
    }

    /// <summary>A runner-owned punch, new or taken again, set up as the constructor sets one up.</summary>
    internal static PunchTween Owned(PunchTween? free, Transform transform, PunchKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = free ?? new PunchTween(transform, kind, punch, duration, vibrato, elasticity);
        tween.Set(transform, kind, punch, duration, vibrato, elasticity);
        tween.ownedByRunner = true;
        return tween;
    }

    void IRecycledTween.Recycle(TweenRunner runner)
    {
        if (!ownedByRunner)
        {
            return;
        }

        ResetForReuse();
        runner.Return(this);
    }

    private void Set(Transform on, PunchKind what, Vector3 by, float duration, int swings, float bounce)
    {
        Duration = Math.Max(0f, duration);
        transform = on;
        kind = what;
        punch = by;
        vibrato = Math.Max(1, swings);
        elasticity = Math.Clamp(bounce, 0f, 1f);
        start = default;
        SetTargetCore(on);
        SetEaseCore(Ease.Linear);
    }

    /// <summary>The share of the punch at progress <paramref name="t"/>: 0 at both ends.</summary>
    public static float Swing(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        var wave = MathF.Sin(t * vibrato * MathF.PI);
        var decay = 1f - t;
        return wave >= 0f ? wave * decay : wave * decay * elasticity;
    }

    protected override void Capture() => start = kind switch
    {
        PunchKind.Position => transform.LocalPosition,
        PunchKind.Scale => transform.LocalScale,
        _ => transform.LocalEulerAngles,
    };

    protected override void Apply(float easedProgress, int loopIndex)
    {
        var value = start + (punch * Swing(easedProgress, vibrato, elasticity));
        switch (kind)
        {
            case PunchKind.Position:
                transform.LocalPosition = value;
                break;
            case PunchKind.Scale:
                transform.LocalScale = value;
                break;
            default:
                transform.LocalRotation = Rotations.Euler(value);
                break;
        }
    }
}
