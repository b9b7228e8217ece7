/*
 * Checks when a fish may bite the boat and what a bite changes on the fish. One fish is spawned
 * from a prepared template, conditions are altered one at a time, and the result of Bite is
 * checked after each. The damage is published through BoatEvents.Damage, and the collected amounts
 * are compared after a step.
 */
using System.Numerics;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Game.Tests.Fishing;

public sealed class BiteTests
{
    [Fact]
    public void An_attacker_bites_once_per_calm_time_and_never_an_invincible_boat()
    {
        using var sea = new FishingFixture();
        var template = FishingFixture.FishTemplate();
        // Taken by ref so the writes reach the template, before the spot spawns its fish from it.
        ref var data = ref template.GetComponent<FishProvider>()!.serializedData;
        data.damage = 3f;
        data.calmTimer = new TimerAction(3f);
        data.activeStateTimer = new TimerAction(1f);
        var (_, spot) = sea.AddSpot(new Vector3(300f, 0f, 0f), template, startCount: 1, radius: 0);
        sea.Install();
        var fish = sea.Fish(spot)[0];
        var provider = (FishProvider)sea.FishData(fish).entityProvider!;
        var damage = BoatEvents.Damage(sea.World);
        var bites = new List<float>();
        using var subscription = damage.Subscribe(bites.Add);
        sea.FishData(fish).activeStateTimer.Start();

        Assert.True(provider.Bite());
        Assert.True(sea.FishData(fish).forceBackHome);
        Assert.False(sea.FishData(fish).activeStateTimer.isActive());
        Assert.Equal(3f, sea.FishData(fish).multAcceleration);
        Assert.False(provider.Bite());

        // The calm time runs down with the fish's movement; three seconds later it may bite again.
        sea.FishData(fish).calmTimer.Update(3f);
        // The refused bite must not start a new calm time, or the bite right after it would fail.
        sea.BoatData.invincibilityTimer = 1f;
        Assert.False(provider.Bite());
        sea.BoatData.invincibilityTimer = 0f;
        Assert.True(provider.Bite());
        sea.Step();
        Assert.Equal([3f, 3f], bites);

        // A fish that does not bite, or one already on its way onto the deck, never does.
        sea.FishData(fish).calmTimer.Stop();
        // With the calm timer stopped, only the missing ActiveMarker can be the reason for the
        // refusal.
        fish.RemoveComponent<ActiveMarker>();
        Assert.False(provider.Bite());
    }
}
