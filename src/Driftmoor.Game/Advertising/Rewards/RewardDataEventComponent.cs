using Driftmoor.Ecs.Core;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Advertising.Rewards;

/// <summary>A request to show rewards in the reward window and pay them when the player collects.</summary>
public struct RewardDataEventComponent : IComponent
{
    public Cost[] rewards;

    /// <summary>The window's title while it shows these rewards.</summary>
    public string rewardName;
}
