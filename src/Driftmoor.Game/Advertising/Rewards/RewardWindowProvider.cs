/*
 * Attaches the reward window's component to its scene object and, on Awake, gathers the slots from
 * the children of rewardsParent when none were assigned.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Advertising.Rewards;

public sealed class RewardWindowProvider : MonoProvider<RewardWindowComponent>
{
    /// <summary>One slot per child of the slots' parent, in child order.</summary>
    public void RefillRewards()
    {
        var parent = serializedData.rewardsParent;
        if (parent is null)
        {
            serializedData.rewards = [];
            return;
        }

        var slots = new List<RewardResourceProvider>(parent.ChildCount);
        for (var i = 0; i < parent.ChildCount; i++)
        {
            // Children without a RewardResourceProvider are skipped, so after such a child the
            // slot index no longer equals the child index.
            if (parent.GetChild(i).GameObject.GetComponent<RewardResourceProvider>() is { } slot)
            {
                slots.Add(slot);
            }
        }

        serializedData.rewards = [.. slots];
    }

    protected override void Awake()
    {
        if (serializedData.rewards is null || serializedData.rewards.Length == 0)
        {
            RefillRewards();
        }

        base.Awake();
    }
}
