using Driftmoor.Engine.Tweening;

namespace Driftmoor.Game.Interface.Behaviours;

/// <summary>How an interface tween bends: a hand-drawn curve when one is switched on, else a named ease.</summary>
public sealed class TweenerEasingData
{
    public bool enabledAnimationCurve;

    /// <summary>Progress 0..1 in, eased progress out.</summary>
    public Func<float, float>? animationCurve;

    public Ease ease = Ease.OutQuad;

    /// <summary>The eased progress at <paramref name="t"/> (0..1).</summary>
    public float Evaluate(float t) => enabledAnimationCurve && animationCurve is not null ? animationCurve(t) : Easing.Evaluate(ease, t);

    /// <summary>
    /// Applies the named ease to a tween. A curve cannot be given to the runner's tweens, so a
    /// curve-driven tween is made linear here and its setter goes through <see cref="Evaluate"/>.
    /// </summary>
    public T DoEase<T>(T tween)
        where T : Tween => tween.SetEase(enabledAnimationCurve && animationCurve is not null ? Ease.Linear : ease);
}
