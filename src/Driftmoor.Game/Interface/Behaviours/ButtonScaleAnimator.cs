using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;

namespace Driftmoor.Game.Interface.Behaviours;

/// <summary>Shrinks a pressable element while it is held and springs it back on release.</summary>
public sealed class ButtonScaleAnimator : SceneComponent, IPointerDownHandler, IPointerUpHandler
{
    public float pressDuration = 0.08f;
    public float releaseDuration = 0.15f;
    public Vector3 pressedScale = new(0.9f, 0.9f, 0.9f);
    public Vector3 initialScale = Vector3.One;
    public TweenerEasingData pressEase = new();
    public TweenerEasingData releaseEase = new() { ease = Ease.OutBack };

    /// <summary>The transform to scale; its own when unset.</summary>
    public Transform? target;

    public TweenRunner? tweens;

    private Tween? scaleTween;

    public void OnPointerDown(PointerEventData eventData) => ScaleTo(pressedScale, pressDuration, pressEase);

    public void OnPointerUp(PointerEventData eventData) => ScaleTo(initialScale, releaseDuration, releaseEase);

    private void ScaleTo(Vector3 end, float duration, TweenerEasingData easing)
    {
        // A quick tap finishes the press at once, so the release always starts from the pressed size.
        scaleTween?.Complete();
        var t = target ?? Transform;
        if (tweens is null)
        {
            t.LocalScale = end;
            return;
        }

        var from = t.LocalScale;
        scaleTween = tweens.Float(0f, 1f, duration, p => t.LocalScale = Vector3.Lerp(from, end, easing.Evaluate(p)))
            .SetEase(Ease.Linear)
            .SetTarget(t)
            .SetIgnoreTimeScale();
    }
}
