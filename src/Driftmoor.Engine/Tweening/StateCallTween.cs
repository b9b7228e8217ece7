namespace Driftmoor.Engine.Tweening;

/// <summary>
/// A delayed call that hands its state to a callback; the runner owns it (no caller holds it) and
/// takes it again for the next call of the same state type once it has run or was killed.
/// </summary>
internal sealed class StateCallTween<TState> : Tween, IRecycledTween
{
    private Action<TState>? callback;
    private TState state = default!;

    public StateCallTween()
        : base(0f)
    {
        OnCompleteCore(Fire);
    }

    public void Prepare(float delay, Action<TState> call, TState with, bool ignoreTimeScale)
    {
        callback = call;
        state = with;
        SetDelayCore(delay);
        SetIgnoreTimeScaleCore(ignoreTimeScale);
    }

    public void Recycle(TweenRunner runner)
    {
        // The state may hold scene objects: they are let go while the tween waits for its next call.
        callback = null;
        state = default!;
        ResetForReuse();
        runner.Return(this);
    }

    protected override void Capture()
    {
    }

    protected override void Apply(float easedProgress, int loopIndex)
    {
    }

    private void Fire() => callback?.Invoke(state);
}
