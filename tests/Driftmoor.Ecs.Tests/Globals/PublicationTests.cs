/*
 * Pins down how long a published event can be seen and when its subscribers are called. A plain
 * publication lasts from the publisher's turn until that turn comes round in the next frame, so
 * each other system sees it once. One made for the next frame, or between frames, covers a whole
 * frame. Most tests use the fixture, whose systems run in the order A, P, B and log frame, system
 * and value; the others install small systems of their own.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Ecs.Tests.Systems;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Ecs.Tests.Globals;

public class PublicationTests
{
    /// <summary>Three systems A, P, B where P publishes on one chosen frame; records what A and B see.</summary>
    private sealed class Fixture
    {
        public readonly World World = new(new MemoryPreferences());
        public readonly GlobalEventInt Event;
        public readonly List<string> Seen = [];
        /// <summary>
        /// Compared with the frame counter, which starts at 0, so -1 keeps P from publishing at
        /// all.
        /// </summary>
        public int PublishOnFrame = 1;
        public bool UseNextFrame;
        /// <summary>
        /// The late system raises this after A, P and B have run, so the three share one number
        /// within a frame.
        /// </summary>
        private int frame;

        public Fixture()
        {
            Event = World.Register(new GlobalEventInt("test"));
            var installer = new Installer()
                .AddSystem(new DelegateSystem((w, _) => Note("A")))
                .AddSystem(new DelegateSystem((w, _) =>
                {
                    // P looks before it publishes, so it cannot log its own new event on the same
                    // frame.
                    Note("P");
                    if (frame == PublishOnFrame)
                    {
                        if (UseNextFrame)
                        {
                            Event.NextFrame(frame * 10);
                        }
                        else
                        {
                            Event.Publish(frame * 10);
                        }
                    }
                }))
                .AddSystem(new DelegateSystem((w, _) => Note("B")))
                .AddLateSystem(new DelegateSystem((w, _) => frame++));
            World.Install(installer);
            // Uses up the set-up frame, so the first frame of Run is number 0. No system has
            // updated yet, which lets an object initializer still change the two options in time.
            World.Update(0f);
        }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                World.Update(1f / 60f);
            }
        }

        private void Note(string who)
        {
            // The value is logged while the event is published and not otherwise, so a missing
            // entry means the system did not see it.
            if (Event.IsPublished)
            {
                Seen.Add($"{frame}:{who}:{Event.LatestValue}");
            }
        }
    }

    [Fact]
    public void Systems_after_the_publisher_see_it_this_frame_and_those_before_it_next_frame()
    {
        var f = new Fixture();
        f.Run(4);
        // P publishes 10 on frame 1. B runs later in that frame and A early in the next; by P's
        // turn on frame 2 the publication has ended.
        Assert.Equal(["1:B:10", "2:A:10"], f.Seen);
    }

    [Fact]
    public void Published_for_next_frame_is_seen_by_every_system_of_the_next_frame_only()
    {
        var f = new Fixture { UseNextFrame = true };
        f.Run(4);
        // On frame 1 nobody sees the event, not even B after P. On frame 2 all three do, and by
        // frame 3 it is gone.
        Assert.Equal(["2:A:10", "2:P:10", "2:B:10"], f.Seen);
    }

    [Fact]
    public void A_publication_between_frames_is_seen_by_the_whole_next_frame()
    {
        var f = new Fixture { PublishOnFrame = -1 };
        f.Run(1);
        // Frame 0 has finished and the counter stands at 1, so the publication is seen throughout
        // frame 1 and no longer on frame 2.
        f.Event.Publish(7);
        f.Run(2);
        Assert.Equal(["1:A:7", "1:P:7", "1:B:7"], f.Seen);
    }

    [Fact]
    public void Batched_changes_list_the_frame_values_most_recent_first()
    {
        var world = new World(new MemoryPreferences());
        var e = world.Register(new GlobalEventInt("e"));
        var seen = new List<int>();
        world.Install(new Installer()
            .AddSystem(new DelegateSystem((_, _) =>
            {
                e.Publish(1);
                e.Publish(2);
                e.Publish(3);
            }))
            .AddSystem(new DelegateSystem((_, _) =>
            {
                foreach (var v in e.BatchedChanges)
                {
                    seen.Add(v);
                }
            })));
        // The first Update sets up and the second runs both systems once, so the list holds a
        // single batch.
        world.Update(0f);
        world.Update(0f);
        Assert.Equal([3, 2, 1], seen);
        Assert.Equal(3, e.LatestValue);
    }

    [Fact]
    public void Subscribers_are_called_at_the_start_of_the_next_frame_in_publication_order_until_disposed()
    {
        var world = new World(new MemoryPreferences());
        var e = world.Register(new GlobalEventInt("e"));
        var got = new List<int>();
        var frame = 0;
        world.Install(new Installer().AddSystem(new DelegateSystem((_, _) =>
        {
            frame++;
            if (frame == 1)
            {
                e.Publish(1);
                e.Publish(2);
            }
        })));
        // The frame number is mixed in to show when the call came: value 2 delivered while the
        // counter is 1 gives 201.
        var subscription = e.Subscribe(v => got.Add(v * 100 + frame));
        world.Update(0f);
        world.Update(0f);
        // The events were published in the second Update, and subscribers are not called within
        // that frame.
        Assert.Empty(got);
        world.Update(0f);
        // The calls come before the system raises the counter to 2, otherwise these would be 102
        // and 202.
        Assert.Equal([101, 201], got);
        subscription.Dispose();
        e.Publish(3);
        world.Update(0f);
        // The event published after Dispose adds nothing to the list.
        Assert.Equal([101, 201], got);
    }

    [Fact]
    public void Setting_a_variable_publishes_its_new_value()
    {
        var world = new World(new MemoryPreferences());
        var v = world.Register(new GlobalVariableInt("lvl", "0123456789abcdef0123456789abcdef", 3));
        // Registering gives the variable its value without publishing it. The assignment below
        // publishes at once, with no Update in between.
        Assert.False(v.IsPublished);
        v.Value = 4;
        Assert.True(v.IsPublished);
        Assert.Equal(4, v.LatestValue);
        Assert.NotNull(v.Entity);
    }
}
