/*
 * Puts a CatcherBotComponent on a scene object's entity, filling in no defaults.
 */
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Bots;

public sealed class CatcherBotProvider : MonoProvider<CatcherBotComponent>
{
}
