namespace Driftmoor.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. <see cref="Append"/> places a tween
/// after everything so far, <see cref="Join"/> with the last appended one, <see cref="Insert"/>
/// at a given time. Tweens placed here are driven only by the sequence. A sequence's ease is
/// linear unless set; loops replay the whole timeline.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float lastAppendStart;
    private float position;
    private int lastLoop;

    internal Sequence()
        : base(0f)
    {
        SetEaseCore(Ease.Linear);
    }

    public int Count => entries.Count;

    public Sequence Append(Tween tween)
    {
        var at = Duration;
        Place(tween, at);
        lastAppendStart = at;
        return this;
    }

    public Sequence Join(Tween tween)
    {
        Place(tween, lastAppendStart);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        Place(tween, Math.Max(0f, atSeconds));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStartedOrNested();
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Shifts everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        ThrowIfStartedOrNested();
        seconds = Math.Max(0f, seconds);
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i] = entries[i] with { Start = entries[i].Start + seconds };
        }

        lastAppendStart += seconds;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStartedOrNested();
        atSeconds = Math.Max(0f, atSeconds);
        entries.Add(new Entry(null, callback, atSeconds));
        Duration = Math.Max(Duration, atSeconds);
        return this;
    }

    /// <summary>Kills the sequence's tweens with it, so nothing keeps a reference to them alive.</summary>
    internal void KillChildren()
    {
        foreach (var entry in entries)
        {
            entry.Tween?.KillSilently();
        }
    }

    protected override void Capture()
    {
    }

    protected override void Apply(float easedProgress, int loopIndex)
    {
        var target = easedProgress * Duration;
        if (loopIndex > lastLoop && LoopType == LoopType.Restart)
        {
            // A new loop: finish the old one, go back to the start, then play into the new one.
            // A long frame may pass whole loops; each is played through so its callbacks run.
            for (var loop = lastLoop; loop < loopIndex; loop++)
            {
                Forward(Duration);
                Backward(0f);
                for (var i = 0; i < entries.Count; i++)
                {
                    entries[i] = entries[i] with { Fired = false };
                }
            }
        }

        lastLoop = loopIndex;
        if (target >= position)
        {
            Forward(target);
        }
        else
        {
            Backward(target);
        }
    }

    private void Place(Tween tween, float at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStartedOrNested();
        if (ReferenceEquals(tween, this) || tween.Parent != null || tween.HasStarted || !tween.IsActive)
        {
            throw new InvalidOperationException("Only a fresh tween that is in no other sequence can be placed in a sequence.");
        }

        if (tween.IsSpeedBased)
        {
            throw new InvalidOperationException("A speed-based tween has no length yet and cannot be placed in a sequence.");
        }

        if (float.IsPositiveInfinity(tween.FullDuration))
        {
            throw new InvalidOperationException("A tween that loops for ever cannot be placed in a sequence.");
        }

        tween.Parent = this;
        entries.Add(new Entry(tween, null, at));
        Duration = Math.Max(Duration, at + tween.FullDuration);
    }

    private void Forward(float target)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Callback != null)
            {
                if (!entry.Fired && target >= entry.Start)
                {
                    entries[i] = entry with { Fired = true };
                    entry.Callback();
                }

                continue;
            }

            var tween = entry.Tween!;
            var local = target - entry.Start;
            if (local < 0f || (tween.IsComplete && local >= tween.FullDuration))
            {
                continue;
            }

            tween.Evaluate(Math.Min(local, tween.FullDuration));
        }

        position = target;
    }

    private void Backward(float target)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Callback != null)
            {
                if (entry.Fired && (target < entry.Start || target <= 0f))
                {
                    entries[i] = entry with { Fired = false };
                }

                continue;
            }

            var tween = entry.Tween!;
            if (tween.HasStarted)
            {
                tween.Evaluate(Math.Clamp(target - entry.Start, 0f, tween.FullDuration));
            }
        }

        position = target;
    }

    private readonly record struct Entry(Tween? Tween, Action? Callback, float Start, bool Fired = false);
}
