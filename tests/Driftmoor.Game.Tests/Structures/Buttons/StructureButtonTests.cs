/*
 * Covers two systems that turn short-lived signals into a visible state. For the floating button,
 * trigger components on a target entity show or hide a button on another entity, and the two are
 * linked only by their structure kind. For the switch, published global events set the Enabled
 * flag of a behaviour. In both, one update handles everything raised before it, and the hiding or
 * disabling signal wins.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Interface.Controls;
using Driftmoor.Game.Structures.Buttons;
using Kind = Driftmoor.Game.Structures.Buttons.Structures;

namespace Driftmoor.Game.Tests.Structures.Buttons;

public sealed class StructureButtonTests
{
    /// <summary>
    /// The third row raises both signals before a single update, so the outcome rests on the order
    /// in which the system applies them, not on which was set first.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void Enter_shows_exit_hides_and_both_in_one_update_end_hidden(bool enter, bool exit, bool shown)
    {
        var (world, system, group, target) = World();
        if (enter)
        {
            target.SetComponent(new OnTriggerEnterComponent());
        }

        if (exit)
        {
            target.SetComponent(new OnTriggerExitComponent());
        }

        world.Update(1f / 60f);
        Assert.Equal(shown, system.IsShown(Kind.Mines));
        // One update of a sixtieth of a second must bring alpha all the way to 0 or 1, together
        // with the input flags. The triggers must be gone afterwards, or they would act again in
        // the next update.
        Assert.Equal(shown ? 1f : 0f, group.alpha);
        Assert.Equal(shown, group.interactable);
        Assert.Equal(shown, group.blocksRaycasts);
        Assert.False(target.Has<OnTriggerEnterComponent>());
        Assert.False(target.Has<OnTriggerExitComponent>());

        // A kind without a button is ignored.
        system.ShowButton(Kind.Bots, true, false);
        Assert.False(system.IsShown(Kind.Bots));
    }

    /// <summary>
    /// The first two rows start in the opposite state, so the event has to change it. The last
    /// publishes nothing and expects the starting state to stay.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, true, true)]
    public void A_switch_follows_its_events_and_off_wins_in_one_frame(bool on, bool off, bool startEnabled, bool enabled)
    {
        var world = new World(new MemoryPreferences());
        var enable = new GlobalEvent("enable");
        var disable = new GlobalEvent("disable");
        world.Register(enable);
        world.Register(disable);
        // The canvas group merely stands for any behaviour with an Enabled flag.
        var behaviour = new SceneWorld().Create("Thing").AddComponent<CanvasGroup>();
        behaviour.Enabled = startEnabled;
        var entity = world.CreateEntity();
        entity.SetComponent(new EnableBehaviourComponent { Behaviour = behaviour, EnableEvents = [enable], DisableEvents = [disable] });
        world.Commit();
        world.Install(new Installer().AddSystem(new EnableBehaviourSystem()));
        world.Start();
        if (on)
        {
            enable.Publish();
        }

        if (off)
        {
            disable.Publish();
        }

        world.Update(1f / 60f);
        Assert.Equal(enabled, behaviour.Enabled);
    }

    /// <summary>
    /// Builds one Mines button and one Mines target on separate entities. They are committed before
    /// the system is installed and started, so that it finds them at Start.
    /// </summary>
    private static (World World, StructureDisplayButtonSystem System, CanvasGroup Group, Entity Target) World()
    {
        var world = new World(new MemoryPreferences());
        var scene = new SceneWorld();
        var obj = scene.Create("Button");
        var button = obj.AddComponent<Button>();
        var group = obj.AddComponent<CanvasGroup>();
        var buttonEntity = world.CreateEntity();
        buttonEntity.SetComponent(new ButtonComponent { Button = button });
        buttonEntity.SetComponent(new CanvasGroupComponent { canvasGroup = group });
        buttonEntity.SetComponent(new FloatingButton { structure = Kind.Mines, speed = 10f });
        var target = world.CreateEntity();
        target.SetComponent(new FloatingButtonTarget { structure = Kind.Mines, transform = scene.Create("Mine").Transform });
        world.Commit();
        var system = new StructureDisplayButtonSystem();
        world.Install(new Installer().AddSystem(system));
        world.Start();
        // Start must leave the button hidden, so the cases that expect it shown prove a real
        // change.
        Assert.Equal(0f, group.alpha);
        return (world, system, group, target);
    }
}
