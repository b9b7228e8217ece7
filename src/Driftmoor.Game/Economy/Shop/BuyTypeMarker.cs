using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Economy.Shop;

/// <summary>An empty marker kept for the shop's scene data.</summary>
public struct BuyTypeMarker : IComponent
{
}
