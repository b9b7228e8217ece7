using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.State.Boot;

/// <summary>
/// Fills the loading bar while the scenes load: never faster than <see cref="MIN_TIME"/>, with 90%
/// of the summed load progress counting as full, then waits for every load and announces
/// <see cref="OnLoadMainScene"/> for the next frame.
/// </summary>
public sealed class LoadingScreen : SceneBehaviour
{
    public static float MIN_TIME = 1.0f;

    private const float Wait = 0.016f;

    public Slider? Slider;
    public GlobalEvent OnLoadMainScene = null!;
    public BootLoader boot = null!;
    public FrameTime time = null!;

    /// <summary>Whether the engine's splash screen is over; there is none on the desktop.</summary>
    public Func<bool> splashFinished = static () => true;

    private Step step;
    private float waitUntil;
    private float t0;
    private float progress;
    private int slot;

    public bool IsFinished => step == Step.Done;

    /// <summary>The bar's value, also when there is no slider to show it.</summary>
    public float BarValue { get; private set; }

    protected override void Update(FrameTime frameTime) => Tick();

    /// <summary>One pass of the routine; it resumes where it waited.</summary>
    public void Tick()
    {
        var now = time.Time;
        if (step == Step.Done || now < waitUntil)
        {
            return;
        }

        while (true)
        {
            switch (step)
            {
                case Step.Splash:
                    if (!splashFinished())
                    {
                        WaitFrom(now);
                        return;
                    }

                    t0 = now;
                    progress = Progress();
                    step = Step.Filling;
                    break;

                case Step.Filling:
                    if (progress < 0.9f || now - t0 < MIN_TIME)
                    {
                        // The bar shows the progress of the previous pass, as the routine did.
                        SetBar(Clamp01(progress / 0.9f * Clamp01((now - t0) / MIN_TIME)));
                        progress = Progress();
                        WaitFrom(now);
                        return;
                    }

                    SetBar(Clamp01(progress / 0.9f));
                    step = Step.WaitingForLoads;
                    slot = 0;
                    break;

                case Step.WaitingForLoads:
                    while (slot < boot.operations.Length)
                    {
                        var op = boot.operations[slot];
                        if (op is not null && !op.isDone)
                        {
                            WaitFrom(now);
                            return;
                        }

                        slot++;
                    }

                    OnLoadMainScene.NextFrame();
                    step = Step.Done;
                    return;

                default:
                    return;
            }
        }
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private void WaitFrom(float now) => waitUntil = now + Wait;

    private float Progress()
    {
        var ops = boot.operations;
        var sum = 0f;
        foreach (var op in ops)
        {
            // An empty slot (a scene list naming the boot scene itself) counts as loaded rather than
            // holding the bar below full for ever.
            sum += (op?.progress ?? 1f) / ops.Length;
        }

        return sum;
    }

    private void SetBar(float value)
    {
        BarValue = value;
        if (Slider is not null)
        {
            Slider.Value = value;
        }
    }

    private enum Step
    {
        Splash,
        Filling,
        WaitingForLoads,
        Done,
    }
}
