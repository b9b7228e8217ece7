/*
 * Provides an EnableBehaviourComponent for a scene object's entity, filling in no defaults.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Buttons;

public sealed class EnableBehaviourProvider : MonoProvider<EnableBehaviourComponent>
{
}
