using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>On the bots shop building.</summary>
public struct BotsShopMarker : IComponent
{
}
