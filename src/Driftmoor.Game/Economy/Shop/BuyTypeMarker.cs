using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>An empty marker kept for the shop's scene data.</summary>
public struct BuyTypeMarker : IComponent
{
}
