/*
 * Lets a scene object carry BuyTypeMarker, using only MonoProvider's behaviour.
 */
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Economy.Shop;

public sealed class BuyTypeProvider : MonoProvider<BuyTypeMarker>
{
}
