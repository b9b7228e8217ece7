/*
 * Pins down which lifecycle hooks a SceneWorld sends to its behaviours, in what order and in which
 * frame. Most tests build objects through Add, which hands each Recorder the same journal, move
 * time on with Frame, and compare the journal with an exact list. Entries from the update hooks
 * end in the frame number, so a skipped or repeated frame shows as a wrong suffix. Where only
 * later hooks matter, the journal is cleared midway. The remaining tests look at state instead:
 * activity in a randomly changed tree, the live set of enabled components, and the bytes allocated
 * by steady frames.
 */
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tests.Scene;

public sealed class SceneLifecycleTests
{
    private readonly SceneWorld scene = new(new Diagnostics.Log());
    private readonly FrameTime time = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so world, clock and journal start
    /// fresh and the first Frame is number 1.
    /// </summary>
    private readonly List<string> journal = [];

    /// <summary>
    /// The journal is set before Attach because attaching to an active object calls Awake and
    /// OnEnable at once; set afterwards, those two entries would land in the Recorder's own default
    /// list.
    /// </summary>
    private Recorder Add(string name, Transform? parent = null)
    {
        var obj = scene.Create(name, parent);
        var r = new Recorder { Journal = journal };
        return obj.Attach(r);
    }

    /// <summary>
    /// Time moves first, so hooks called by the tick see the new frame's number.
    /// </summary>
    private void Frame()
    {
        time.AdvanceFixed();
        scene.Tick(time);
    }

    [Fact]
    public void Hooks_run_in_order_from_adding_to_destroying()
    {
        var boat = Add("boat");
        Frame();
        Frame();
        // Frame 3 passes while the boat is inactive, which is why the expected list jumps from
        // Update2 to Update4. Coming back sends OnEnable but not a second Start.
        boat.GameObject.SetActive(false);
        Frame();
        boat.GameObject.SetActive(true);
        scene.Destroy(boat.GameObject);
        // Destroy only asks: the object lives through frame 4, with its Update4 and Late4, and
        // gets OnDisable and OnDestroy at the end of that frame.
        Assert.False(boat.GameObject.IsDestroyed);
        Frame();

        Assert.Equal(
            [
                "boat.Awake", "boat.OnEnable",
                "boat.Start", "boat.Update1", "boat.Late1",
                "boat.Update2", "boat.Late2",
                "boat.OnDisable",
                "boat.OnEnable",
                "boat.Update4", "boat.Late4", "boat.OnDisable", "boat.OnDestroy",
            ],
            journal);
        Assert.True(boat.GameObject.IsDestroyed);
        Assert.DoesNotContain(boat.GameObject, scene.Objects);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_but_starts_only_once_active()
    {
        var obj = scene.Create("fish");
        obj.SetActive(false);
        obj.Attach(new Recorder { Journal = journal });
        // Frame 1 passes without a hook, so the first update after activation carries the number
        // 2.
        Frame();
        Assert.Equal(["fish.Awake"], journal);

        obj.SetActive(true);
        Frame();
        Assert.Equal(["fish.Awake", "fish.OnEnable", "fish.Start", "fish.Update2", "fish.Late2"], journal);
    }

    [Fact]
    public void Components_that_waited_switched_off_start_in_the_order_they_joined()
    {
        // Switched off before their first frame, "early" and "middle" wait while "late" starts;
        // switched on in the reverse order, they still start in the order they joined.
        var early = Add("early");
        var middle = Add("middle");
        // The two wait for different reasons, one by its component switch and one by its object's,
        // and both must keep their place in the queue.
        early.Enabled = false;
        middle.GameObject.SetActive(false);
        var started = Add("started");
        Frame();
        var late = Add("late");
        middle.GameObject.SetActive(true);
        early.Enabled = true;
        journal.Clear();

        // Called directly rather than through a tick, so the journal holds starts only, with no
        // updates between them.
        scene.RunPendingStarts();

        Assert.Equal(["early.Start", "middle.Start", "late.Start"], journal);
        Assert.True(started.HasStarted);

        // Switched off and on again before it ever started: it starts once.
        var twice = Add("twice");
        twice.Enabled = false;
        Frame();
        twice.Enabled = true;
        twice.Enabled = false;
        twice.Enabled = true;
        journal.Clear();
        Frame();
        Assert.Equal(1, journal.Count(e => e == "twice.Start"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_branch_but_a_child_switched_off_itself_stays_off()
    {
        var parent = Add("parent");
        var on = Add("on", parent.Transform);
        var off = Add("off", parent.Transform);
        // This child's own OnDisable falls before the clear, so from here on it must stay silent
        // through both switches of the parent.
        off.GameObject.SetActive(false);
        journal.Clear();

        parent.GameObject.SetActive(false);
        // Deactivation reports the parent before the child; destruction goes the other way round.
        Assert.Equal(["parent.OnDisable", "on.OnDisable"], journal);
        Assert.False(on.IsActiveAndEnabled);

        journal.Clear();
        parent.GameObject.SetActive(true);
        Assert.Equal(["parent.OnEnable", "on.OnEnable"], journal);
        Assert.False(off.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it()
    {
        var hidden = scene.Create("hidden");
        hidden.SetActive(false);
        var fish = Add("fish");
        journal.Clear();

        fish.Transform.SetParent(hidden.Transform);
        Assert.Equal(["fish.OnDisable"], journal);
        fish.Transform.SetParent(null);
        Assert.Equal(["fish.OnDisable", "fish.OnEnable"], journal);
    }

    [Fact]
    public void Whether_an_object_is_active_follows_every_switch_move_copy_and_destroy_of_its_branch()
    {
        // Random changes to a small tree, each followed by every object's answer against a walk up its parents.
        var random = new Driftmoor.Engine.Randomness.SeededRandom(5);
        var all = new List<SceneObject> { scene.Create("root") };
        for (var i = 0; i < 12; i++)
        {
            // The parent is picked among the objects made so far, so the links form a tree under
            // "root" with no cycles.
            all.Add(scene.Create("n" + i, all[random.Range(0, all.Count)].Transform));
        }

        // The reference answer: an object is active when its own switch and that of each ancestor
        // up to the top are on.
        static bool Walked(SceneObject o) => o.ActiveSelf && (o.Transform.Parent is not { } p || Walked(p.GameObject));
        for (var step = 0; step < 400; step++)
        {
            var target = all[random.Range(0, all.Count)];
            switch (random.Range(0, 5))
            {
                case 0:
                case 1:
                    target.SetActive(!target.ActiveSelf);
                    break;
                case 2:
                    var parent = all[random.Range(0, all.Count)];
                    // SetParent throws when an object is moved under itself or its own branch, so
                    // such picks are passed over.
                    if (!parent.Transform.IsChildOf(target.Transform))
                    {
                        // One move in four detaches the target to the top level, so the tree also
                        // breaks into several roots.
                        target.Transform.SetParent(random.Range(0, 4) == 0 ? null : parent.Transform);
                    }

                    break;
                case 3:
                    var under = all[random.Range(0, all.Count)];
                    if (!under.Transform.IsChildOf(target.Transform))
                    {
                        var copy = scene.Instantiate(target, under.Transform);
                        // The copy brings its whole branch with it; each object in it joins the
                        // list, to be checked and picked in later steps.
                        all.AddRange(scene.Objects.Where(o => o.Transform.IsChildOf(copy.Transform)));
                    }

                    break;
                default:
                    // Destroying takes the target's branch along, so one step can empty most of
                    // the list. It is done only above six objects, and new roots are added until
                    // three remain, because the random picks need a list that is not empty.
                    if (all.Count > 6)
                    {
                        scene.DestroyImmediate(target);
                        all.RemoveAll(o => o.IsDestroyed);
                        while (all.Count < 3)
                        {
                            all.Add(scene.Create("m" + step + "-" + all.Count));
                        }
                    }

                    break;
            }

            // The whole list is compared after each step, not just the target, so an answer left
            // stale elsewhere in a branch is caught at the step that caused it.
            foreach (var o in all)
            {
                Assert.True(Walked(o) == o.ActiveInHierarchy, $"step {step}: {o.Name}");
            }
        }
    }

    [Fact]
    public void Disabling_the_component_alone_stops_its_updates()
    {
        var r = Add("bot");
        Frame();
        // OnDisable is sent at the switch itself and frame 2 leaves no entry; switching on again
        // repeats neither Awake nor Start.
        r.Enabled = false;
        Frame();
        r.Enabled = true;
        Frame();

        Assert.Equal(
            ["bot.Awake", "bot.OnEnable", "bot.Start", "bot.Update1", "bot.Late1", "bot.OnDisable", "bot.OnEnable", "bot.Update3", "bot.Late3"],
            journal);
    }

    [Fact]
    public void A_destroy_asked_for_during_the_frame_lets_the_rest_of_the_frame_run()
    {
        var a = Add("a");
        var b = Add("b");
        // The request comes from a's update, before b has had its own in the same frame. b still
        // gets Update1 and Late1 and is torn down after the last late update.
        a.OnUpdate = _ => scene.Destroy(b.GameObject);
        Frame();

        Assert.Equal(
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update1", "b.Update1", "a.Late1", "b.Late1", "b.OnDisable", "b.OnDestroy"],
            journal);
        Assert.False(b.GameObject.IsAlive);

        journal.Clear();
        a.OnUpdate = null;
        Frame();
        Assert.Equal(["a.Update2", "a.Late2"], journal);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_first()
    {
        var parent = Add("parent");
        Add("child", parent.Transform);
        journal.Clear();

        scene.DestroyImmediate(parent.GameObject);

        Assert.Equal(["child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"], journal);
        Assert.Empty(scene.Objects);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_in_place()
    {
        var r = Add("boat");
        // This destroys the component alone. It goes at the end of frame 1, so the second frame
        // adds nothing to the journal.
        scene.Destroy(r);
        Frame();
        Frame();

        Assert.Null(r.GameObject.GetComponent<Recorder>());
        Assert.True(r.GameObject.IsAlive);
        Assert.Equal(["boat.Awake", "boat.OnEnable", "boat.Start", "boat.Update1", "boat.Late1", "boat.OnDisable", "boat.OnDestroy"], journal);
    }

    [Fact]
    public void A_behaviour_added_during_an_update_starts_the_next_frame()
    {
        var spawner = Add("spawner");
        spawner.OnUpdate = self =>
        {
            // Clearing the callback first limits the spawner to one spawn; otherwise frame 2 would
            // add another.
            self.OnUpdate = null;
            Add("spawned");
        };
        Frame();
        Frame();

        // The spawned object wakes inside the spawner's update, but gets neither Start, Update nor
        // LateUpdate until frame 2, where its Start comes before the updates.
        Assert.Equal(
            [
                "spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update1", "spawned.Awake", "spawned.OnEnable", "spawner.Late1",
                "spawned.Start", "spawner.Update2", "spawned.Update2", "spawner.Late2", "spawned.Late2",
            ],
            journal);
    }

    [Fact]
    public void The_enabled_set_follows_activation_and_destruction()
    {
        // The set is fetched while no Recorder exists and never fetched anew for the checks, so it
        // has to follow later changes by itself; the last line confirms that asking again returns
        // the same instance.
        var set = scene.Enabled<Recorder>();
        var a = Add("a");
        var b = Add("b");
        Assert.Equal(2, set.Count);

        a.GameObject.SetActive(false);
        Assert.Same(b, Assert.Single(set.ToList()));

        a.GameObject.SetActive(true);
        scene.DestroyImmediate(b.GameObject);
        Assert.Same(a, Assert.Single(set.ToList()));
        Assert.Same(set, scene.Enabled<Recorder>());
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var counters = new List<Counter>();
        for (var i = 0; i < 200; i++)
        {
            counters.Add(scene.Create("c" + i).AddComponent<Counter>());
        }

        scene.Enabled<Counter>();
        // One frame runs before the first reading, so the starts and other first-time work stay
        // out of the measurement. The counter covers this thread only, so tests on other threads
        // do not disturb it.
        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 500 measured frames plus the one before them.
        Assert.All(counters, c => Assert.Equal(501, c.updates));
    }
}
