/*
 * Uses the button on its own object when none was assigned, before the base Awake runs.
 */
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Advertising.Offers;

public sealed class RewardedOfferButtonProvider : MonoProvider<RewardedOfferButtonComponent>
{
    protected override void Awake()
    {
        serializedData.button ??= GetComponent<Button>();
        base.Awake();
    }
}
