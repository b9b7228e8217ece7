using System.Numerics;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tweening;

/// <summary>
/// Shakes a transform's position, scale or rotation away from its start and back: the swing
/// fades out over the duration and ends exactly where it began. <c>vibrato</c> is the number of
/// swings; <c>elasticity</c> (0..1) is how far the swings go past the start the other way.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Transform transform;
    private readonly PunchKind kind;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;

    internal PunchTween(Transform transform, PunchKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        this.transform = transform;
        this.kind = kind;
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        SetTargetCore(transform);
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
