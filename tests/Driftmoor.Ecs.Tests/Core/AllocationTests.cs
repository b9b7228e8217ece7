/*
 * Measures that the world's frame loop allocates no managed memory once it has warmed up. One
 * system walks 500 entities, changes their health, toggles markers and publishes an event; a
 * second reads the marked entities and the event's batch, and a subscriber gets the same event by
 * callback. The warm-up frames must come before the first reading of the counter, because first
 * calls and growing storage may allocate.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Ecs.Tests.Systems;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Ecs.Tests.Core;

public class AllocationTests
{
    [Fact]
    public void A_steady_frame_with_filters_marker_changes_and_events_allocates_nothing()
    {
        var world = new World(new MemoryPreferences());
        var e = world.Register(new GlobalEventInt("tick"));
        var filter = world.Filter.With<Health>().Build();
        var marked = world.Filter.With<Health>().With<Marker>().Build();
        var health = world.GetStash<Health>();
        var markers = world.GetStash<Marker>();
        for (var i = 0; i < 500; i++)
        {
            world.CreateEntity().SetComponent(new Health { value = i });
        }

        var frame = 0;
        var sum = 0;
        world.Install(new Installer()
            .AddSystem(new DelegateSystem((_, _) =>
            {
                frame++;
                var i = 0;
                foreach (var entity in filter)
                {
                    health.Get(entity).value++;
                    // Among 500 entities in the walk, 10 indices meet this in a frame. Adding the
                    // frame number shifts them, so on frame 1 they are 49, 99 and so on, and on
                    // frame 2 they are 48, 98 and so on.
                    if ((i++ + frame) % 50 == 0)
                    {
                        if (markers.Has(entity))
                        {
                            markers.Remove(entity);
                        }
                        else
                        {
                            markers.Add(entity);
                        }
                    }
                }

                e.Publish(frame);
            }))
            .AddSystem(new DelegateSystem((_, _) =>
            {
                foreach (var entity in marked)
                {
                    sum += health.Get(entity).value;
                }

                foreach (var v in e.BatchedChanges)
                {
                    sum += v;
                }
            })));
        // This takes away what the second system added from the batch, so the health values make
        // up nearly all of the sum.
        e.Subscribe(v => sum -= v);
        // With a cycle of 50 frames, the warm-up takes an index through about six marker changes,
        // both adding and removing.
        for (var i = 0; i < 300; i++)
        {
            world.Update(1f / 60f);
        }

        // The counter covers the current thread alone, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            world.Update(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A sum other than zero shows that the reading system had marked entities to walk, so the
        // zero above was not measured on idle frames.
        Assert.NotEqual(0, sum);
    }
}
