using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Advertising.Offers;

/// <summary>The offer button has been set up.</summary>
public struct InitRewardMarker : IComponent
{
}
