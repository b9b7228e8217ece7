/*
 * Checks how BaseColliderTriggerSystem reacts when the boat arrives at the base or leaves it. The
 * tests put a trigger component on the base entity by hand, in place of the physics, and run one
 * update of a small world that holds only the base, the boat and this system. The trigger
 * components act as messages: the system removes one when it has been dealt with, so whether it is
 * still there tells if the event was consumed.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Structures.Base;
using Driftmoor.Game.Structures.Buttons;

namespace Driftmoor.Game.Tests.Structures.Base;

public sealed class BaseColliderTriggerTests
{
    [Fact]
    public void An_arrival_plays_the_sale_animation_and_the_coins_and_is_consumed()
    {
        var (world, home, _) = World();
        var scene = new SceneWorld();
        var obj = scene.Create("Base");
        var animator = obj.AddComponent<Animator>();
        var coins = obj.AddComponent<ParticleEmitter>();
        // The emitter must be silent at first, or IsPlaying would be true without the system
        // having done anything.
        coins.PlayOnAwake = false;
        home.SetComponent(new BaseComponent { animator = animator, coins = coins });
        home.SetComponent(new OnTriggerEnterComponent());
        world.Update(1f / 60f);
        Assert.True(animator.IsTriggerSet(SaleNames.GiveMoney));
        Assert.True(coins.IsPlaying);
        Assert.False(home.Has<OnTriggerEnterComponent>());
    }

    /// <summary>
    /// Without a leave state the boat gets a new one of 2 seconds and the message is removed. With
    /// one running at 0.5 the timer keeps that value and the message stays on the base, so a second
    /// departure cannot restart the count.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_departure_gives_the_boat_its_leave_state_only_when_it_has_none(bool leaving, bool consumed)
    {
        var (world, home, boat) = World();
        if (leaving)
        {
            boat.SetComponent(new LeaveBaseComponent { time = 2f, timer = 0.5f });
        }

        home.SetComponent(new OnTriggerExitComponent());
        world.Update(1f / 60f);
        Assert.Equal(consumed, !home.Has<OnTriggerExitComponent>());

        // A boat that still counts down keeps its count; the departure waits.
        var leave = boat.Get<LeaveBaseComponent>();
        Assert.Equal(2f, leave.time);
        Assert.Equal(leaving ? 0.5f : 2f, leave.timer);
    }

    /// <summary>
    /// Both entities are committed before the system is installed and the world started. The tests
    /// then change components on the running world, and one Update is enough to see the effect.
    /// </summary>
    private static (World World, Entity Base, Entity Boat) World()
    {
        var world = new World(new MemoryPreferences());
        var home = world.CreateEntity();
        home.SetComponent(new BaseComponent());
        var boat = world.CreateEntity();
        boat.SetComponent(new BoatComponent());
        world.Commit();
        world.Install(new Installer().AddSystem(new BaseColliderTriggerSystem()));
        world.Start();
        return (world, home, boat);
    }
}
