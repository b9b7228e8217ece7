/*
 * Puts a FloatingButton on a scene object's entity, filling in no defaults.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Buttons;

public sealed class FloatingButtonProvider : MonoProvider<FloatingButton>
{
}
