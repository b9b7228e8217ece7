/*
 * Puts the BotsShopMarker on a scene object's entity, with no setup added.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Structures.Bots;

public sealed class BotsShopMarkerProvider : MonoProvider<BotsShopMarker>
{
}
