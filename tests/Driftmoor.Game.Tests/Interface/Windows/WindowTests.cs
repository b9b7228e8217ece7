/*
 * Drives a real WindowSystem in a small world of its own, without booting the game, to pin down
 * how plain, modal and forcing windows open, wait and close. Each test builds a Windows fixture,
 * adds windows to it, publishes the Open or Close event of a Handle, and calls Step to run one
 * frame before looking at the canvas group or the queue. Probe is installed behind the
 * WindowSystem, so its callback sees each frame after that system has had its turn.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Interface.Windows;

namespace Driftmoor.Game.Tests.Interface.Windows;

public sealed class WindowTests
{
    [Fact]
    public void A_plain_window_follows_its_own_events()
    {
        using var ui = new Windows();
        var w = ui.Add("Plain", modal: false);
        w.Open.Publish();
        ui.Step();
        Assert.True(w.Visible);
        w.Close.Publish();
        ui.Step();
        Assert.False(w.Visible);
        // Visible turns false as soon as one of its three conditions fails, so this checks
        // separately that the closed window no longer catches clicks.
        Assert.False(w.Group.blocksRaycasts);
    }

    [Fact]
    public void A_second_modal_waits_for_the_first_and_opens_when_it_closes()
    {
        using var ui = new Windows();
        var first = ui.Add("First");
        var second = ui.Add("Second");
        first.Open.Publish();
        ui.Step();
        second.Open.Publish();
        ui.Step();
        Assert.True(first.Visible);
        Assert.False(second.Visible);
        // Only the waiting window is counted; the open one is not part of the queue.
        Assert.Equal(1, ui.System.QueuedCount);

        first.Close.Publish();
        ui.Step();
        Assert.False(first.Visible);
        // One Step both closes the first window and opens the waiting one, with no empty frame
        // between them.
        Assert.True(second.Visible);
        Assert.True(second.Entity.Has<OpenedModalWindowMarker>());

        second.Close.Publish();
        ui.Step();
        Assert.False(first.Visible);
        Assert.False(second.Visible);
        Assert.Equal(0, ui.System.QueuedCount);
    }

    [Fact]
    public void Two_modals_asked_in_one_frame_open_one_after_the_other()
    {
        using var ui = new Windows();
        var first = ui.Add("First");
        var second = ui.Add("Second");
        // Both requests are published before a single Step, so the system meets them in the same
        // frame and must still let only one through.
        first.Open.Publish();
        second.Open.Publish();
        ui.Step();
        Assert.True(first.Visible);
        Assert.False(second.Visible);
    }

    [Fact]
    public void A_forcing_modal_replaces_the_open_one_which_is_not_queued_again()
    {
        using var ui = new Windows();
        var first = ui.Add("First");
        var urgent = ui.Add("Urgent", force: true);
        first.Open.Publish();
        ui.Step();
        urgent.Open.Publish();
        ui.Step();
        Assert.False(first.Visible);
        Assert.False(first.Entity.Has<OpenedModalWindowMarker>());
        Assert.True(urgent.Visible);

        urgent.Close.Publish();
        ui.Step();
        // Closing the urgent window does not bring the first one back: being forced out counts as
        // closed, unlike a modal that was still waiting its turn.
        Assert.False(first.Visible);
        Assert.Equal(0, ui.System.QueuedCount);
    }

    [Fact]
    public void Opening_a_modal_announces_its_events_for_the_next_frame()
    {
        var seen = new List<bool>();
        // The callback has to exist before the world in which the event is registered, so it
        // captures this variable and reads it only during Step, when it has been set.
        GlobalEvent? shown = null;
        using var ui = new Windows(() => seen.Add(shown!.IsPublished));
        shown = ui.World.Register(new GlobalEvent("shown"));
        var w = ui.Add("First", showEvents: [shown]);
        w.Open.Publish();
        ui.Step();
        ui.Step();
        ui.Step();

        // Seen by the systems after the window's in the frame after it opened, and only then.
        Assert.Equal([false, true, false], seen);
    }

    private sealed record Handle(Entity Entity, CanvasGroup Group, GlobalEvent Open, GlobalEvent Close)
    {
        /// <summary>
        /// All three settings must agree and alpha must be exactly 1, so a window at 0.9 is not
        /// visible. A false result therefore does not prove that it is fully hidden.
        /// </summary>
        public bool Visible => Group.alpha == 1f && Group.interactable && Group.blocksRaycasts;
    }

    private sealed class Probe(Action? step) : ISystem
    {
        public World World { get; set; } = null!;

        public void OnAwake()
        {
        }

        public void OnUpdate(float deltaTime) => step?.Invoke();

        public void Dispose()
        {
        }
    }

    private sealed class Windows : IDisposable
    {
        public Windows(Action? after = null)
        {
            Scene = new SceneWorld();
            World = new World(new MemoryPreferences());
            // Binding comes before any object is created, since Add needs the entity that belongs
            // to the Window it attaches.
            SceneBinding.Bind(Scene, World);
            System = new WindowSystem();
            World.Install(new Installer().AddSystem(System).AddSystem(new Probe(after)));
        }

        public SceneWorld Scene { get; }

        public World World { get; }

        public WindowSystem System { get; }

        public Handle Add(string name, bool modal = true, bool force = false, List<GlobalEvent>? showEvents = null)
        {
            var obj = Scene.Create(name);
            var group = obj.AddComponent<CanvasGroup>();
            // Every window starts hidden, so whatever a test later sees as visible was opened by
            // the system.
            group.SetVisible(false);
            var open = World.Register(new GlobalEvent(name + ".open"));
            var close = World.Register(new GlobalEvent(name + ".close"));
            // GetData returns a reference, so the assignment fills the component's own data.
            obj.AddComponent<Window>().GetData() = new WindowComponent { canvasGroup = group, openEvent = open, closeEvent = close };
            if (modal)
            {
                obj.AddComponent<ModalWindow>();
            }

            // Forcing is an addition to being modal: with the default arguments a forcing window
            // carries both components.
            if (force)
            {
                obj.AddComponent<ForceCloseOthersModals>();
            }

            if (showEvents is not null)
            {
                obj.AddComponent<EventsToPublishOnWindowShow>().GetData() = new EventsToPublishOnWindowShowComponent { events = showEvents };
            }

            // The commit follows the last component, so the next frame meets the window with its
            // full set.
            World.Commit();
            return new Handle(obj.GetComponent<Window>()!.Entity!, group, open, close);
        }

        public void Step()
        {
            // The world starts on the first Step rather than in the constructor, which lets a test
            // add its windows before the systems start.
            if (!World.IsStarted)
            {
                World.Start();
            }

            World.Update(1f / 60f);
        }

        public void Dispose()
        {
        }
    }
}
