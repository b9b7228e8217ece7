namespace Driftmoor.Engine.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T>? getter;
    private readonly Action<T>? setter;

    // The transform-bound form: static accessors with the object they act on, so that moving or
    // scaling a transform makes no closure and no delegates, only the tween.
    private readonly object? bound;
    private readonly Func<object, T>? boundGetter;
    private readonly Action<object, T>? boundSetter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private readonly Func<T, T, float>? distance;
    private float speed;
    private T givenEnd;
    private T from;
    private bool hasFrom;
    private bool relative;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add, Func<T, T, float>? distance)
        : base(duration)
    {
        this.distance = distance;
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.lerp = lerp;
        this.add = add;
        givenEnd = end;
        EndValue = end;
    }

    internal ValueTween(object bound, Func<object, T> getter, Action<object, T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add, Func<T, T, float>? distance)
        : base(duration)
    {
        this.distance = distance;
        this.bound = bound ?? throw new ArgumentNullException(nameof(bound));
        boundGetter = getter ?? throw new ArgumentNullException(nameof(getter));
        boundSetter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.lerp = lerp;
        this.add = add;
        givenEnd = end;
        EndValue = end;
    }

    /// <summary>The value the tween started from (known once started, or once <see cref="SetFrom"/> gave it).</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>Starts from <paramref name="value"/> instead of the target's value at start.</summary>
    public ValueTween<T> SetFrom(T value)
    {
        ThrowIfStartedOrNested();
        from = value;
        hasFrom = true;
        StartValue = value;
        return this;
    }

    /// <summary>Takes the end value as an offset from the start value.</summary>
    public ValueTween<T> SetRelative(bool value = true)
    {
        ThrowIfStartedOrNested();
        if (value && add is null)
        {
            throw new InvalidOperationException($"A {typeof(T).Name} tween cannot be relative.");
        }

        relative = value;
        return this;
    }

    internal override bool IsSpeedBased => speed > 0f;

    /// <summary>
    /// Reads the duration given at creation as a speed (units per second; degrees per second for
    /// rotations): the tween lasts as long as the way from its start value takes.
    /// </summary>
    public ValueTween<T> SetSpeedBased()
    {
        ThrowIfStartedOrNested();
        if (distance is null)
        {
            throw new InvalidOperationException($"A {typeof(T).Name} tween cannot be speed-based.");
        }

        speed = Duration;
        return this;
    }

    protected override void Capture()
    {
        StartValue = hasFrom ? from : getter is not null ? getter() : boundGetter!(bound!);
        EndValue = relative ? add!(StartValue, givenEnd) : givenEnd;
        if (speed > 0f)
        {
            Duration = distance!(StartValue, EndValue) / speed;
        }
    }

    protected override void Apply(float easedProgress, int loopIndex)
    {
        // The ends are set exactly, free of blending's rounding.
        if (easedProgress == 1f)
        {
            Set(EndValue);
        }
        else if (easedProgress == 0f)
        {
            Set(StartValue);
        }
        else
        {
            Set(lerp(StartValue, EndValue, easedProgress));
        }
    }

    private void Set(T value)
    {
        if (setter is not null)
        {
            setter(value);
        }
        else
        {
            boundSetter!(bound!, value);
        }
    }
}
