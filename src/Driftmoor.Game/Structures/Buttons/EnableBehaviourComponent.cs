using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>A scene behaviour switched on by some global events and off by others.</summary>
public struct EnableBehaviourComponent : IComponent
{
    public SceneComponent? Behaviour;
    public List<GlobalEventBase>? EnableEvents;
    public List<GlobalEventBase>? DisableEvents;
}
