namespace Driftmoor.Engine.Tweening;

/// <summary>A tween that animates nothing: a delayed call, or a pause inside a sequence.</summary>
public sealed class CallbackTween : Tween
{
    internal CallbackTween(float duration)
        : base(duration)
    {
    }

    protected override void Capture()
    {
    }

    protected override void Apply(float easedProgress, int loopIndex)
    {
    }
}
