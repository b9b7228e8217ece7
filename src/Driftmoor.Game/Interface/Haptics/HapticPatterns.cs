using Driftmoor.Engine.Haptics;

namespace Driftmoor.Game.Interface.Haptics;

/// <summary>How each haptic kind feels on a gamepad: the two motors' strengths and how long they run.</summary>
public static class HapticPatterns
{
    public static (float Low, float High, float Seconds) For(HapticTypes kind) => kind switch
    {
        HapticTypes.Selection => (0f, 0.25f, 0.04f),
        HapticTypes.Success => (0.2f, 0.5f, 0.15f),
        HapticTypes.Warning => (0.45f, 0.3f, 0.2f),
        HapticTypes.Failure => (0.7f, 0.4f, 0.35f),
        HapticTypes.LightImpact => (0.15f, 0.3f, 0.06f),
        HapticTypes.MediumImpact => (0.35f, 0.45f, 0.09f),
        HapticTypes.HeavyImpact => (0.8f, 0.6f, 0.14f),
        HapticTypes.RigidImpact => (0.2f, 0.8f, 0.05f),
        HapticTypes.SoftImpact => (0.4f, 0.1f, 0.12f),
        _ => (0f, 0f, 0f),
    };

    /// <summary>Plays the kind when a device is there; None plays nothing.</summary>
    public static void Play(IHaptics? haptics, HapticTypes kind)
    {
        if (haptics is not { IsAvailable: true } || kind == HapticTypes.None)
        {
            return;
        }

        var (low, high, seconds) = For(kind);
        if (seconds > 0f)
        {
            haptics.Rumble(low, high, seconds);
        }
    }
}
