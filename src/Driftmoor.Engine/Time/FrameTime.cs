namespace Driftmoor.Engine.Time;

/// <summary>
/// The frame's clock: how long the frame lasted in real seconds and in game seconds (real time
/// times <see cref="TimeScale"/>), and how many frames have started. The host calls
/// <see cref="Advance"/> once at the start of each frame; headless runs and tests advance by
/// <see cref="FixedStep"/>.
/// </summary>
public sealed class FrameTime
{
    /// <summary>The length of one frame at the game's 60 frames per second.</summary>
    public const float FixedStep = 1f / 60f;

    private float timeScale = 1f;
    private float maximumDeltaTime = float.PositiveInfinity;

    // Totals are summed in double so that hours of play do not lose the small per-frame steps.
    private double time;
    private double unscaledTime;

    /// <summary>Game seconds of this frame (scaled by <see cref="TimeScale"/>).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>How fast game time runs against real time; 0 pauses it. Applies from the next frame.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }

            timeScale = value;
        }
    }

    /// <summary>
    /// The longest frame counted, in real seconds: a window dragged or a machine asleep must not
    /// throw the game a minute in one step. No limit unless the host sets one (the desktop window
    /// takes a third of a second); headless runs that step big on purpose keep none.
    /// </summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The longest frame lasts more than 0 seconds.");
    }

    /// <summary>Frames started so far: 0 before the first frame, 1 during the first.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game seconds since start, up to the start of this frame's end (this frame included).</summary>
    public float Time => (float)time;

    public double TimeAsDouble => time;

    /// <summary>Real seconds since start, this frame included.</summary>
    public float UnscaledTime => (float)unscaledTime;

    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Starts a new frame that lasted the given real seconds (negative or NaN counts as 0).</summary>
    public void Advance(float unscaledDeltaSeconds)
    {
        var real = unscaledDeltaSeconds > 0f && !float.IsPositiveInfinity(unscaledDeltaSeconds) ? MathF.Min(unscaledDeltaSeconds, maximumDeltaTime) : 0f;
        UnscaledDeltaTime = real;
        DeltaTime = real * timeScale;
        unscaledTime += real;
        time += DeltaTime;
        FrameCount++;
    }

    /// <summary>Starts a new frame of exactly <see cref="FixedStep"/>.</summary>
    public void AdvanceFixed() => Advance(FixedStep);
}
