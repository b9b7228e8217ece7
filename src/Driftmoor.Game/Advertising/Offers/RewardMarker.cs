using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Advertising.Offers;

/// <summary>The offer button has earned its reward; the reward is paid and the marker removed in the next pass.</summary>
public struct RewardMarker : IComponent
{
}
