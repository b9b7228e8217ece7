using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;

namespace Driftmoor.Game.Interface.Haptics;

/// <summary>Turns game events into haptic kinds (a sale feels like a success, a bite like an impact), through the haptics event.</summary>
public sealed class CustomVibrationSystem(IReadOnlyList<(GlobalEventBase Event, HapticTypes Kind)> eventsDictionary, HapticsEvent hapticsEvent) : ISystem
{
    public World World { get; set; } = null!;

    public void OnAwake()
    {
    }

    public void OnUpdate(float deltaTime)
    {
        for (var i = 0; i < eventsDictionary.Count; i++)
        {
            if (eventsDictionary[i].Event.IsPublished)
            {
                hapticsEvent.Publish(eventsDictionary[i].Kind);
            }
        }
    }

    public void Dispose()
    {
    }
}
