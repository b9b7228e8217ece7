/*
 * Watches the switch's variable and stops the haptics device in the update where it is published
 * as off.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Haptics;

namespace Driftmoor.Game.Interface.Haptics;

/// <summary>Stops a rumble at once when the "vibro" switch goes off.</summary>
public sealed class EnableVibrationSystem(GlobalVariableBool enableVibration, IHaptics? haptics) : ISystem
{
    public World World { get; set; } = null!;

    public void OnAwake()
    {
    }

    public void OnUpdate(float deltaTime)
    {
        // Without IsPublished, Stop would be called on each update while the switch stays off.
        if (enableVibration.IsPublished && !enableVibration.Value)
        {
            haptics?.Stop();
        }
    }

    public void Dispose()
    {
    }
}
