using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>On the bots shop building.</summary>
public struct BotsShopMarker : IComponent
{
}
