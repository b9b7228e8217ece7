namespace Driftmoor.Engine.Tweening;

/// <summary>
/// One animation over time, run by a <see cref="TweenRunner"/> (or placed in a
/// <see cref="Sequence"/>). A tween starts on the runner's first update after it was made: it
/// waits out its delay, takes its start value from the target at that moment, then plays its
/// loops. Once complete it is killed unless <see cref="SetAutoKill"/> said otherwise.
/// Settings return the tween itself, so they chain.
/// </summary>
public abstract class Tween
{
    // Elapsed time is summed in double so that 60 steps of 1/60 s reach exactly one second.
    private const double EndTolerance = 1e-6;

    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;
    private double elapsed;
    private bool autoKill = true;

    protected Tween(float duration)
    {
        Duration = Math.Max(0f, duration);
    }

    /// <summary>Seconds of one loop, delay not included.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Whether the tween runs on real time, ignoring the game's time scale (a paused game).</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>What the tween animates, so that all tweens of a target can be killed together.</summary>
    public object? Target { get; private set; }

    public object? Id { get; private set; }

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>True until the tween is killed (by hand, with its target, or on completion).</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Whether the delay has passed and the start value was taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>The sequence that owns this tween; it is then driven only by that sequence.</summary>
    public Sequence? Parent { get; internal set; }

    internal TweenRunner? Runner { get; set; }

    /// <summary>Whether the duration is only known once the tween starts.</summary>
    internal virtual bool IsSpeedBased => false;

    internal void SetEaseCore(Ease ease)
    {
        Ease = ease;
    }

    internal void SetDelayCore(float seconds)
    {
        ThrowIfStartedOrNested();
        Delay = Math.Max(0f, seconds);
    }

    internal void SetLoopsCore(int loops, LoopType loopType = LoopType.Restart)
    {
        ThrowIfStartedOrNested();
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (for ever) or at least 1.");
        }

        Loops = loops;
        LoopType = loopType;
    }

    internal void SetIgnoreTimeScaleCore(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
    }

    internal void SetTargetCore(object? target)
    {
        Target = target;
    }

    internal void SetIdCore(object? id)
    {
        Id = id;
    }

    /// <summary>Whether completion also kills; a kept tween can be rewound and played again.</summary>
    internal void SetAutoKillCore(bool value)
    {
        autoKill = value;
    }

    internal void OnStartCore(Action callback)
    {
        onStart += callback;
    }

    internal void OnUpdateCore(Action callback)
    {
        onUpdate += callback;
    }

    internal void OnCompleteCore(Action callback)
    {
        onComplete += callback;
    }

    internal void OnKillCore(Action callback)
    {
        onKill += callback;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || Parent != null)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            GoToEnd();
        }

        KillSilently();
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end: end values set, completion callbacks run, then killed unless kept.</summary>
    public void Complete()
    {
        if (!IsActive || Parent != null || IsComplete)
        {
            return;
        }

        GoToEnd();
        if (autoKill)
        {
            Kill();
        }
    }

    /// <summary>Goes back to the start values and pauses; <see cref="Play"/> or <see cref="Restart"/> runs it again.</summary>
    public void Rewind()
    {
        if (!IsActive || Parent != null)
        {
            return;
        }

        if (HasStarted)
        {
            Evaluate(0.0);
        }

        elapsed = 0.0;
        IsComplete = false;
        IsPaused = true;
    }

    public void Restart()
    {
        Rewind();
        Play();
    }

    /// <summary>Jumps to a time (delay included); callbacks on the way run.</summary>
    public void Goto(float time)
    {
        if (IsActive && Parent == null)
        {
            Evaluate(time);
        }
    }

    /// <summary>Takes the start value from the target; called once when the delay has passed.</summary>
    protected abstract void Capture();

    /// <summary>Sets the target for an eased progress (0 start, 1 end; may overshoot either).</summary>
    protected abstract void Apply(float easedProgress, int loopIndex);

    /// <summary>Advances by a frame's seconds; true while the runner should keep it.</summary>
    internal bool Advance(float seconds)
    {
        if (!IsPlaying)
        {
            return IsActive;
        }

        Evaluate(elapsed + seconds);

        // A completion callback may already have killed it.
        if (IsActive && IsComplete && autoKill)
        {
            KillSilently();
            onKill?.Invoke();
        }

        return IsActive;
    }

    /// <summary>Puts the tween at a time (delay included), as a runner or a sequence asks.</summary>
    internal void Evaluate(double time)
    {
        time = Math.Max(0.0, time);
        if (time < Delay - EndTolerance)
        {
            elapsed = time;
            if (HasStarted)
            {
                Apply(Easing.Evaluate(Ease, 0f), 0);
            }

            IsComplete = false;
            return;
        }

        // The start value is taken before the length is known: a speed-based tween gets its
        // duration from how far it has to go.
        if (!HasStarted)
        {
            HasStarted = true;
            Capture();
            onStart?.Invoke();
        }

        var full = FullDuration;
        if (!float.IsPositiveInfinity(full) && time >= full - EndTolerance)
        {
            time = full;
        }

        elapsed = time;
        var local = Math.Max(0.0, time - Delay);
        int loop;
        float fraction;
        var atEnd = !float.IsPositiveInfinity(full) && time >= full;
        if (Duration <= 0f || atEnd)
        {
            loop = Math.Max(0, Loops - 1);
            fraction = 1f;
        }
        else
        {
            loop = (int)(local / Duration);
            fraction = (float)((local - (loop * (double)Duration)) / Duration);
        }

        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1f - fraction;
        }

        Apply(Easing.Evaluate(Ease, fraction), loop);
        onUpdate?.Invoke();

        if (atEnd)
        {
            if (!IsComplete)
            {
                IsComplete = true;
                onComplete?.Invoke();
            }
        }
        else
        {
            IsComplete = false;
        }
    }

    /// <summary>Back to the state of a new tween, callbacks added at creation kept (for a recycled tween).</summary>
    private protected void ResetForReuse()
    {
        elapsed = 0.0;
        autoKill = true;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = default;
        IgnoreTimeScale = false;
        Target = null;
        Id = null;
        IsActive = true;
        IsPaused = false;
        IsComplete = false;
        HasStarted = false;
        Parent = null;
        Runner = null;
    }

    internal void KillSilently()
    {
        IsActive = false;
        if (this is Sequence sequence)
        {
            sequence.KillChildren();
        }
    }

    /// <summary>Runs the completion callback without moving (endless loops, kill with complete).</summary>
    private void GoToEnd()
    {
        if (float.IsPositiveInfinity(FullDuration))
        {
            if (!HasStarted)
            {
                HasStarted = true;
                Capture();
                onStart?.Invoke();
            }

            Apply(Easing.Evaluate(Ease, 1f), 0);
            IsComplete = true;
            onComplete?.Invoke();
            return;
        }

        Evaluate(FullDuration);
    }

    private protected void ThrowIfStartedOrNested()
    {
        if (HasStarted || Parent != null)
        {
            throw new InvalidOperationException("A tween's timing is set before it starts or joins a sequence.");
        }
    }
}
