using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Advertising.Rewards;

/// <summary>One slot of the reward window: the currency's picture and the amount.</summary>
public struct RewardResourceComponent : IComponent
{
    public Transform? transform;
    public Image? icon;
    public Text? countFiled;
}
