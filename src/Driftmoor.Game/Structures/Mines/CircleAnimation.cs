using System.Numerics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Game.Structures.Mines;

/// <summary>A ring that pulses round a structure while it plays, and hides while it is paused.</summary>
public sealed class CircleAnimation : SceneBehaviour
{
    /// <summary>Pulses per second.</summary>
    public float speed = 1.2f;

    /// <summary>How much the ring grows at the top of a pulse, as a fraction of its size.</summary>
    public float amplitude = 0.12f;

    private Vector3 baseScale = Vector3.One;
    private float phase;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        GameObject.SetActive(true);
    }

    public void Pause()
    {
        if (!IsPlaying && !GameObject.ActiveSelf)
        {
            return;
        }

        IsPlaying = false;
        Transform.LocalScale = baseScale;
        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        baseScale = Transform.LocalScale;
        GameObject.SetActive(false);
    }

    protected override void Update(FrameTime time)
    {
        phase += time.UnscaledDeltaTime * speed * MathF.Tau;
        if (phase > MathF.Tau)
        {
            phase -= MathF.Tau;
        }

        Transform.LocalScale = baseScale * (1f + (amplitude * 0.5f * (1f + MathF.Sin(phase))));
    }
}
