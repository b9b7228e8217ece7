/*
 * Lets a scene object carry ShopWindowComponent, using only MonoProvider's behaviour.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Economy.Shop;

public sealed class ShopMenuProvider : MonoProvider<ShopWindowComponent>
{
}
