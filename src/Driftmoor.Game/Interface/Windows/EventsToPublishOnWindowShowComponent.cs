using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Interface.Windows;

/// <summary>Events published (for the next frame) when the modal window opens.</summary>
public struct EventsToPublishOnWindowShowComponent : IComponent
{
    public List<GlobalEvent> events;
}
