using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>Marks the button that opens the shop.</summary>
public struct ShopBtnMarker : IComponent
{
}
