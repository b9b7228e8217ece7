/*
 * Lets a scene object carry ShopItemComponent, using only MonoProvider's behaviour.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Economy.Shop;

public sealed class ShopItemProvider : MonoProvider<ShopItemComponent>
{
}
