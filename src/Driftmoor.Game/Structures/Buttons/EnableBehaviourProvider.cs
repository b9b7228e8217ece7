using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Buttons;

public sealed class EnableBehaviourProvider : MonoProvider<EnableBehaviourComponent>
{
}
