using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Fishing.Movement;

/// <summary>
/// A short rise of a fish's acceleration factor that eases back to 1: when it notices the boat,
/// and after a bite. Kept beside the fish's record (whose fields are its saved form) and run by
/// the movement step, so that a fish alerted every frame costs no new tween each frame.
/// </summary>
public struct FishPulseComponent : IComponent
{
    public float from;

    public float duration;

    public float elapsed;

    public readonly bool IsRunning => elapsed < duration;

    public void Start(float fromValue, float seconds)
    {
        from = fromValue;
        duration = seconds;
        elapsed = 0f;
    }

    /// <summary>Advances the pulse and returns the factor now, easing out as the engine's tweens do by default.</summary>
    public float Advance(float deltaTime, float current)
    {
        if (!IsRunning)
        {
            return current;
        }

        elapsed = MathF.Min(elapsed + deltaTime, duration);
        var t = duration > 0f ? elapsed / duration : 1f;
        var eased = 1f - ((1f - t) * (1f - t));
        return from + ((1f - from) * eased);
    }
}
