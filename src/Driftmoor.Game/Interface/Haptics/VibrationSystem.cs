using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Haptics;

namespace Driftmoor.Game.Interface.Haptics;

/// <summary>Plays the frame's latest haptic kind on the gamepad while the "vibro" switch is on.</summary>
public sealed class VibrationSystem(HapticsEvent hapticsEvent, GlobalVariableBool? enableVibration, IHaptics? haptics) : ISystem
{
    public World World { get; set; } = null!;

    /// <summary>No device to play on (no haptics layer, or no gamepad connected).</summary>
    public bool PluginNotExist => haptics is not { IsAvailable: true };

    public void OnAwake()
    {
    }

    public void OnUpdate(float deltaTime)
    {
        if (hapticsEvent.TryGetLatest(out var kind) && enableVibration?.Value != false)
        {
            HapticPatterns.Play(haptics, kind);
        }
    }

    public void Dispose()
    {
    }
}
