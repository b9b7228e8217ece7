/*
 * Pins down when filters see changes to entities and components, and in which order the world runs
 * installed steps. Component changes are queued until a commit, made by hand or by the world
 * between systems, while a removed entity drops out of a walk at once. A long random run compares
 * the two ways of walking a filter, by entity and by id. The first Update after an install
 * performs the set-up steps, so tests that need a running system call Update twice.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Ecs.Tests.Systems;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Ecs.Tests.Core;

public class FilterTests
{
    [Fact]
    public void Component_changes_reach_filters_from_the_next_system_unless_the_system_commits()
    {
        var world = new World(new MemoryPreferences());
        var entity = world.CreateEntity();
        var marked = world.Filter.With<Marker>().Build();
        var countsSeenInSameSystem = new List<int>();
        var countsSeenByNext = new List<int>();
        world.Install(new Installer()
            .AddSystem(new DelegateSystem((w, _) =>
            {
                entity.AddComponent<Marker>();
                // The marker is pending here, so the filter still counts 0; after the commit it
                // counts 1. The removal below is pending in turn and is applied before the next
                // system, which therefore counts 0.
                countsSeenInSameSystem.Add(marked.Count);
                w.Commit();
                countsSeenInSameSystem.Add(marked.Count);
                entity.RemoveComponent<Marker>();
            }))
            .AddSystem(new DelegateSystem((_, _) => countsSeenByNext.Add(marked.Count))));
        world.Update(0f);
        world.Update(0f);
        Assert.Equal([0, 1], countsSeenInSameSystem);
        Assert.Equal([0], countsSeenByNext);
    }

    [Fact]
    public void Filters_honour_required_and_excluded_components()
    {
        var world = new World(new MemoryPreferences());
        var a = world.CreateEntity();
        var b = world.CreateEntity();
        var c = world.CreateEntity();
        a.SetComponent(new Health { value = 1 });
        b.SetComponent(new Health { value = 2 });
        b.AddComponent<Marker>();
        c.AddComponent<Marker>();
        var healthyUnmarked = world.Filter.With<Health>().Without<Marker>().Build();
        // Without this commit the filter would not yet show the components set above. Afterwards a
        // has health alone, b has both and c has the marker alone, so a is the sole match.
        world.Commit();
        var ids = new List<int>();
        foreach (var e in healthyUnmarked)
        {
            ids.Add(e.Get<Health>().value);
        }

        Assert.Equal([1], ids);
        // Asking for the same conditions in another order gives back the same filter object.
        Assert.Same(healthyUnmarked, world.Filter.Without<Marker>().With<Health>().Build());
    }

    [Fact]
    public void A_removed_entity_is_skipped_at_once_and_its_id_reused_after_the_commit()
    {
        var world = new World(new MemoryPreferences());
        var filter = world.Filter.With<Health>().Build();
        var first = world.CreateEntity();
        first.SetComponent(new Health { value = 5 });
        world.Commit();
        world.RemoveEntity(first);
        // No commit has run since the removal, yet the filter is already empty and the component
        // can no longer be found.
        Assert.True(filter.IsEmpty());
        Assert.False(first.Has<Health>());
        world.Commit();
        Assert.Equal(0, filter.Count);
        var second = world.CreateEntity();
        // The second commit frees the id for the next entity. The old handle stays dead even
        // though its id is in use again, so writing through it throws instead of changing the new
        // entity.
        Assert.Equal(first.Id, second.Id);
        Assert.False(second.Has<Health>());
        Assert.Throws<InvalidOperationException>(() => first.SetComponent(new Health()));
    }

    /// <summary>
    /// The id walk and the entity walk see the same members in the same order through adds,
    /// component removals, entity removals before and during a walk, the commits that swap the
    /// last member into a freed place, and ids taken again.
    /// </summary>
    [Fact]
    public void The_id_walk_sees_what_the_entity_walk_sees()
    {
        var world = new World(new MemoryPreferences());
        var filter = world.Filter.With<Health>().Without<Marker>().Build();
        var health = world.GetStash<Health>();
        var live = new List<Entity>();
        // The fixed seed repeats the same sequence of steps, so a failure can be run again.
        var random = new Random(7);
        for (var step = 0; step < 600; step++)
        {
            // Two of five draws create an entity, and one each toggles a marker, removes an entity
            // or commits. With no live entities the guarded cases fail and fall through to the
            // commit.
            switch (random.Next(5))
            {
                case 0 or 1:
                    var e = world.CreateEntity();
                    // Storing the id as the value lets the id walk below check that the stash
                    // gives the component of the right entity.
                    e.SetComponent(new Health { value = e.Id });
                    live.Add(e);
                    break;
                case 2 when live.Count > 0:
                    var marked = live[random.Next(live.Count)];
                    // RemoveComponent returns false when there was no marker to take off, which
                    // makes this a toggle. As the filter excludes markers, the entity leaves or
                    // enters it at a later commit.
                    if (!marked.RemoveComponent<Marker>())
                    {
                        marked.AddComponent<Marker>();
                    }

                    break;
                case 3 when live.Count > 0:
                    var removed = live[random.Next(live.Count)];
                    live.Remove(removed);
                    world.RemoveEntity(removed);
                    break;
                default:
                    world.Commit();
                    break;
            }

            var byEntity = new List<int>();
            foreach (var entity in filter)
            {
                byEntity.Add(entity.Id);
            }

            // Removing the next member in the middle of a walk: neither walk may reach it.
            var byId = new List<int>();
            // On about a quarter of the steps with live entities, a random one is chosen for
            // removal. It may lie ahead in the walk, be the current member, or not be in the
            // filter at all.
            var cut = live.Count > 0 && random.Next(4) == 0 ? live[random.Next(live.Count)] : null;
            foreach (var id in filter.Ids)
            {
                byId.Add(id);
                Assert.Equal(id, health.Ref(id).value);
                // The removal waits until the first id has been visited, so that the walk is under
                // way. An empty walk leaves the chosen entity alive.
                if (cut is not null && byId.Count == 1)
                {
                    live.Remove(cut);
                    world.RemoveEntity(cut);
                    // The entity list was taken before the removal, so it must lose this id as
                    // well. With members 3, 5, 8 and 5 cut at the first step, both lists end as 3,
                    // 8.
                    byEntity.Remove(cut.Id);
                    // The current id was recorded before it was cut. With 3 cut in the example,
                    // both lists must drop it and end as 5, 8.
                    if (cut.Id == id)
                    {
                        byId.Remove(id);
                    }
                }
            }

            // Comparing the lists as sequences checks the order as well as the members.
            Assert.Equal(byEntity, byId);
            // A fresh entity walk, with no commit since the cut, must skip the removed entity too.
            foreach (var entity in filter)
            {
                Assert.False(entity.IsDisposed);
            }
        }
    }

    [Fact]
    public void Getting_a_missing_component_is_an_error()
    {
        var world = new World(new MemoryPreferences());
        var e = world.CreateEntity();
        // Reading a component that was not added throws instead of giving a default value.
        Assert.Throws<InvalidOperationException>(() => e.Get<Health>());
    }

    [Fact]
    public void Initializers_then_set_up_steps_run_in_listed_order_and_updates_start_the_next_frame()
    {
        var world = new World(new MemoryPreferences());
        var log = new List<string>();
        var init = new DelegateInitializer(() => log.Add("init"));
        world.Install(new Installer()
            .AddSystem(new DelegateSystem((_, dt) => log.Add($"update1 {dt}"), _ => log.Add("awake1")))
            .AddLateSystem(new DelegateSystem((_, _) => log.Add("late"), _ => log.Add("awakeLate")))
            .AddSystem(new DelegateSystem((_, _) => log.Add("update2"), _ => log.Add("awake2")))
            .AddInitializer(init));
        // This frame runs set-up alone. The initializer comes first although it was added last,
        // and the late system's awake follows both ordinary ones although it was added between
        // them.
        world.Update(0.5f);
        Assert.Equal(["init", "awake1", "awake2", "awakeLate"], log);
        log.Clear();
        world.Update(0.25f);
        Assert.Equal(["update1 0.25", "update2", "late"], log);
    }

    /// <summary>
    /// Turns a delegate into an initializer, so its turn can be logged beside those of the systems.
    /// </summary>
    private sealed class DelegateInitializer(Action awake) : IInitializer
    {
        public World World { get; set; } = null!;

        public void OnAwake() => awake();

        public void Dispose()
        {
        }
    }
}
