using System.Numerics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tweening;

/// <summary>
/// Makes and runs tweens. The host calls <see cref="Update"/> once per frame; each tween advances
/// by the frame's game seconds, or by its real seconds when it ignores the time scale. Tweens
/// made during an update (in a callback) first advance in the next frame. Updating allocates
/// nothing; making a tween allocates the tween and its delegates.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> active = [];
    private readonly List<Tween> added = [];
    private readonly Dictionary<Type, Stack<Tween>> recycled = [];
    private bool updating;

    /// <summary>The ease of new tweens, OutQuad unless changed; sequences and punches start linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens being run, sequences counted once (their tweens not).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in active)
            {
                n += t.IsActive && t.Parent == null ? 1 : 0;
            }

            foreach (var t in added)
            {
                n += t.IsActive && t.Parent == null ? 1 : 0;
            }

            return n;
        }
    }

    public void Update(FrameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        updating = true;
        try
        {
            for (var i = 0; i < active.Count; i++)
            {
                var tween = active[i];
                if (tween.IsActive && tween.Parent == null)
                {
                    tween.Advance(tween.IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
                }
            }
        }
        finally
        {
            updating = false;
        }

        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var tween = active[read];
            if (tween.IsActive && tween.Parent == null)
            {
                active[write++] = tween;
            }
            else
            {
                tween.Runner = null;
                (tween as IRecycledTween)?.Recycle(this);
            }
        }

        active.RemoveRange(write, active.Count - write);
        active.AddRange(added);
        added.Clear();
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, Lerps.Float, Lerps.AddFloat, Lerps.DistanceFloat));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, Lerps.Vector2, Lerps.AddVector2, Lerps.DistanceVector2));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, Lerps.Vector3, Lerps.AddVector3, Lerps.DistanceVector3));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(getter, setter, end, duration, Lerps.Color, Lerps.AddColor, null));

    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(getter, setter, end, duration, Lerps.Quaternion, Lerps.AddQuaternion, Lerps.DistanceQuaternion));

    /// <summary>A number running from one value to another, handed to <paramref name="onValue"/> each frame.</summary>
    public ValueTween<float> Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var tween = new ValueTween<float>(() => from, onValue, to, duration, Lerps.Float, Lerps.AddFloat, Lerps.DistanceFloat);
        tween.SetFrom(from);
        return Add(tween);
    }

    /// <summary>A colour tween through a getter and setter (an image's or a text's colour).</summary>
    public ValueTween<Color> Color(Func<Color> getter, Action<Color> setter, Color end, float duration) => To(getter, setter, end, duration);

    /// <summary>Only the alpha of a colour.</summary>
    public ValueTween<float> Fade(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>A fill amount (0..1) through a setter, as bars and round timers show.</summary>
    public ValueTween<float> FillAmount(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, v => setter(Math.Clamp(v, 0f, 1f)), end, duration);

    public ValueTween<Vector3> Move(Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Add(new ValueTween<Vector3>(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v, end, duration, Lerps.Vector3, Lerps.AddVector3, Lerps.DistanceVector3));
        tween.SetTarget(transform);
        return tween;
    }

    public ValueTween<Vector3> LocalMove(Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Add(new ValueTween<Vector3>(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v, end, duration, Lerps.Vector3, Lerps.AddVector3, Lerps.DistanceVector3));
        tween.SetTarget(transform);
        return tween;
    }

    /// <summary>Moves along world Y only (a fish leaping, a coin rising).</summary>
    public ValueTween<float> MoveY(Transform transform, float endY, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Add(new ValueTween<float>(transform, static t => ((Transform)t).Position.Y, static (t, y) => ((Transform)t).Position = ((Transform)t).Position with { Y = y }, endY, duration, Lerps.Float, Lerps.AddFloat, Lerps.DistanceFloat));
        tween.SetTarget(transform);
        return tween;
    }

    /// <summary>Tweens the local scale; made speed-based, the speed is in scale units per second on the axis that changes most.</summary>
    public ValueTween<Vector3> Scale(Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Add(new ValueTween<Vector3>(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v, end, duration, Lerps.Vector3, Lerps.AddVector3, Lerps.DistanceLargestAxis));
        tween.SetTarget(transform);
        return tween;
    }

    public ValueTween<Vector3> Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    /// <summary>Turns to world Euler angles in degrees.</summary>
    public RotateTween Rotate(Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new RotateTween(transform, endEuler, duration, mode, local: false));
    }

    public RotateTween LocalRotate(Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new RotateTween(transform, endEuler, duration, mode, local: true));
    }

    public ValueTween<Quaternion> Rotate(Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Add(new ValueTween<Quaternion>(transform, static t => ((Transform)t).Rotation, static (t, q) => ((Transform)t).Rotation = q, end, duration, Lerps.Quaternion, Lerps.AddQuaternion, Lerps.DistanceQuaternion));
        tween.SetTarget(transform);
        return tween;
    }

    /// <summary>Turns the forward axis toward a world point, taken where the transform is when the tween starts.</summary>
    public LookAtTween LookAt(Transform transform, Vector3 worldPoint, float duration, Vector3? up = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new LookAtTween(transform, worldPoint, up ?? Vector3.UnitY, duration));
    }

    public JumpTween Jump(Transform transform, Vector3 end, float jumpPower, int jumps, float duration, bool local = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new JumpTween(transform, end, jumpPower, jumps, duration, local));
    }

    public PunchTween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(transform ?? throw new ArgumentNullException(nameof(transform)), PunchKind.Scale, punch, duration, vibrato, elasticity));

    public PunchTween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(transform ?? throw new ArgumentNullException(nameof(transform)), PunchKind.Position, punch, duration, vibrato, elasticity));

    public PunchTween PunchRotation(Transform transform, Vector3 punchEuler, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(transform ?? throw new ArgumentNullException(nameof(transform)), PunchKind.Rotation, punchEuler, duration, vibrato, elasticity));

    /// <summary>
    /// Moves from the transform's position through <paramref name="waypoints"/> (world space, or
    /// local). <paramref name="resolution"/> is the number of samples per segment that measure the
    /// path's length, on which its even speed rests.
    /// </summary>
    public PathTween Path(Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.CatmullRom, bool local = false, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new PathTween(transform, waypoints, duration, type, local, resolution));
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public CallbackTween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = Add(new CallbackTween(0f));
        tween.SetDelay(delay).SetIgnoreTimeScale(ignoreTimeScale).OnComplete(callback);
        return tween;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with <paramref name="state"/> once after <paramref name="delay"/>
    /// seconds, as <see cref="DelayedCall(float, Action, bool)"/> does. Nothing is handed back to hold,
    /// so the call's tween is reused once it has run: with a static or cached callback, the frequent
    /// delayed steps of a sale or a warning allocate nothing.
    /// </summary>
    public void DelayedCall<TState>(float delay, Action<TState> callback, TState state, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = recycled.TryGetValue(typeof(StateCallTween<TState>), out var stack) && stack.TryPop(out var free)
            ? (StateCallTween<TState>)free
            : new StateCallTween<TState>();
        tween.Prepare(delay, callback, state, ignoreTimeScale);
        Add(tween);
    }

    /// <summary>
    /// A punch as <see cref="PunchPosition"/>, <see cref="PunchScale"/> and <see cref="PunchRotation"/> make
    /// one, for a caller that does not hold it (it is stopped through its transform, as any other):
    /// its tween is reused once it has run or was killed.
    /// </summary>
    public void Punch(Transform transform, PunchKind kind, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var free = recycled.TryGetValue(typeof(PunchTween), out var stack) && stack.TryPop(out var t) ? (PunchTween)t : null;
        Add(PunchTween.Owned(free, transform, kind, punch, duration, vibrato, elasticity));
    }

    internal void Return(Tween tween)
    {
        var type = tween.GetType();
        if (!recycled.TryGetValue(type, out var stack))
        {
            stack = new Stack<Tween>();
            recycled.Add(type, stack);
        }

        stack.Push(tween);
    }

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ForEachOfTarget(target, complete ? TargetAction.StopCompleting : TargetAction.Stop);
    }

    /// <summary>Completes every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ForEachOfTarget(target, TargetAction.Finish);
    }

    /// <summary>Sends every tween of <paramref name="target"/> back to its start and pauses it; returns how many.</summary>
    public int Rewind(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return ForEachOfTarget(target, TargetAction.Rewind);
    }

    public bool IsTweening(object target)
    {
        foreach (var t in active)
        {
            if (t.IsActive && t.Parent == null && Equals(t.Target, target))
            {
                return true;
            }
        }

        foreach (var t in added)
        {
            if (t.IsActive && t.Parent == null && Equals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < active.Count; i++)
        {
            active[i].Kill(complete);
        }

        for (var i = 0; i < added.Count; i++)
        {
            added[i].Kill(complete);
        }
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        if (tween is not (Tweening.Sequence or PunchTween or CallbackTween or IRecycledTween))
        {
            tween.SetEaseCore(DefaultEase);
        }

        tween.Runner = this;
        (updating ? added : active).Add(tween);
        return tween;
    }

    private int ForEachOfTarget(object target, TargetAction action)
    {
        var n = Apply(active, target, action);
        return n + Apply(added, target, action);
    }

    private static int Apply(List<Tween> list, object target, TargetAction action)
    {
        var n = 0;

        // Index loop: completion callbacks may make new tweens.
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.Parent != null || !Equals(t.Target, target))
            {
                continue;
            }

            n++;
            switch (action)
            {
                case TargetAction.Stop:
                    t.Kill();
                    break;
                case TargetAction.StopCompleting:
                    t.Kill(complete: true);
                    break;
                case TargetAction.Rewind:
                    t.Rewind();
                    break;
                default:
                    t.Complete();
                    break;
            }
        }

        return n;
    }

    private enum TargetAction
    {
        Stop,
        StopCompleting,
        Finish,
        Rewind,
    }
}
