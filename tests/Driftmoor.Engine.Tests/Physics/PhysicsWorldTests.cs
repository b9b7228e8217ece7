/*
 * Checks the physics world from the outside: which contacts it reports and in what order, what ray
 * and overlap queries find, how moving bodies meet walls, and that settled frames allocate no
 * memory. A test builds a small scene with Sphere and Box, runs it with Step, then reads the
 * shared journal, a query result or a transform. xUnit makes a new instance per test, so scene,
 * clock and journal start out empty. Two orders matter: objects made earlier come first in the
 * expected contact lines, and a query made after a move may still answer from the poses of the
 * last step.
 */
using System.Numerics;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tests.Physics;

public sealed class PhysicsWorldTests
{
    private readonly SceneWorld scene = new(new Diagnostics.Log());
    private readonly FrameTime time = new();
    /// <summary>
    /// One list shared by the ContactJournal of all objects made through the helpers, so it records
    /// enter and exit calls across objects in the order they are made. Stays are not written here
    /// but counted per listener in Stays, which is why exact comparisons of this list hold over
    /// many frames.
    /// </summary>
    private readonly List<string> journal = [];
    private readonly PhysicsWorld physics;

    public PhysicsWorldTests()
    {
        physics = new PhysicsWorld(scene);
    }

    /// <summary>
    /// Makes an object with a ball collider. Layer and position are set before the collider is
    /// added, so the collider joins with its final layer and place. The default layer is Default,
    /// which does not stop bodies; pass body: true for an object that moves by velocity or that
    /// must make contacts count.
    /// </summary>
    private SceneObject Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = Layers.Default, bool body = false)
    {
        var obj = scene.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var c = obj.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        if (body)
        {
            obj.AddComponent<Rigidbody>();
        }

        obj.Attach(new ContactJournal { Journal = journal });
        return obj;
    }

    /// <summary>
    /// Makes an object with a box collider; size is the full edge length, so a box of size 2
    /// reaches 1 from its centre, and yaw is in degrees about the vertical axis. Unlike Sphere it
    /// defaults to the Walls layer, so a box that is not a trigger stops bodies unless another
    /// layer is given.
    /// </summary>
    private SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Walls, float yaw = 0f)
    {
        var obj = scene.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        obj.Attach(new ContactJournal { Journal = journal });
        return obj;
    }

    /// <summary>
    /// Runs whole fixed frames. The clock moves on before the physics reads it, so each step sees a
    /// new frame. Sixty frames make one second of movement: a speed of 2 carries a body 2 units in
    /// Step(60), which the expected positions below rely on.
    /// </summary>
    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            time.AdvanceFixed();
            physics.Step(time);
        }
    }

    /// <summary>
    /// The boat goes from x = -3 to x = 3 at speed 6. Ball radius 0.5 and box half size 1 touch
    /// while x lies between -1.5 and 1.5, which is 3 units or half a second, about 30 steps. One of
    /// those is the enter, and the range 27 to 31 leaves room for rounding at both edges.
    /// </summary>
    [Fact]
    public void A_boat_sailing_through_the_base_enters_stays_and_exits_once_each()
    {
        var boat = Sphere("boat", new Vector3(-3, 0, 0), 0.5f, body: true);
        var baseZone = Box("base", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: Layers.Default);
        boat.GetComponent<Rigidbody>()!.Velocity = new Vector3(6, 0, 0);

        Step(60);

        Assert.Equal(["boat enter base", "base enter boat", "boat exit base", "base exit boat"], journal);
        var stays = baseZone.GetComponent<ContactJournal>()!.Stays;
        Assert.InRange(stays, 27, 31);
        // Both sides must be told of the same number of stays, and the contact must be forgotten
        // once the boat has left.
        Assert.Equal(stays, boat.GetComponent<ContactJournal>()!.Stays);
        Assert.Equal(0, physics.ContactCount);
    }

    /// <summary>
    /// Two pairs overlap completely yet stay silent: the first has triggers but no body, the second
    /// has a body but no trigger. Lifting the need for a body wakes only the first pair, so the
    /// trigger rule still holds for the solid pair at x = 10.
    /// </summary>
    [Fact]
    public void Contacts_need_a_trigger_and_a_body_on_one_side()
    {
        Sphere("still a", Vector3.Zero, 1f, trigger: true);
        Sphere("still b", Vector3.Zero, 1f, trigger: true);
        Sphere("solid body", new Vector3(10, 0, 0), 1f, body: true);
        Sphere("solid", new Vector3(10, 0, 0), 1f);
        Step(3);
        Assert.Empty(journal);

        physics.RequireBodyForContacts = false;
        Step();
        Assert.Equal(["still a enter still b", "still b enter still a"], journal);
    }

    /// <summary>
    /// An object that is switched off or destroyed gets no exit call itself; only the partner that
    /// is still active hears of the end. Otherwise a boat would go on believing it touches a fish
    /// that is gone.
    /// </summary>
    [Fact]
    public void Switching_a_collider_off_ends_its_contacts_with_an_exit_to_the_other_side()
    {
        var fish = Sphere("fish", Vector3.Zero, 1f, trigger: true, layer: Layers.Fish);
        Sphere("boat", new Vector3(0.5f, 0, 0), 0.5f, body: true);
        Step();
        // Drops the two enter lines of the first step, so that what follows shows only the effect
        // of switching off.
        journal.Clear();

        fish.SetActive(false);
        Step();
        Assert.Equal(["boat exit fish"], journal);

        // The journal is not cleared here, so the final list still begins with the exit from the
        // first switch-off. Coming back gives a full pair of enters, as for a new contact, and
        // destroying the fish gives one more exit to the boat.
        fish.SetActive(true);
        Step();
        scene.DestroyImmediate(fish);
        Step();
        Assert.Equal(["boat exit fish", "fish enter boat", "boat enter fish", "boat exit fish"], journal);
    }

    /// <summary>
    /// The collider sits on the child while body and listener sit on the parent. The parent hears
    /// the contact through its body, but the zone is told the name of the collider's own object,
    /// hull, and not that of the body.
    /// </summary>
    [Fact]
    public void A_listener_on_the_body_hears_about_its_child_colliders()
    {
        var boat = scene.Create("boat");
        boat.AddComponent<Rigidbody>();
        boat.Attach(new ContactJournal { Journal = journal });
        var hull = scene.Create("hull", boat.Transform);
        hull.AddComponent<SphereCollider>();
        Sphere("zone", Vector3.Zero, 2f, trigger: true);
        Step();
        Assert.Contains("boat enter zone", journal);
        Assert.Contains("zone enter hull", journal);
    }

    /// <summary>
    /// Near and far fish are triggers with a solid wall between them, so moving the origin, the
    /// mask, the length or the trigger flag changes the answer one condition at a time. The boat at
    /// the origin is on a layer outside the mask.
    /// </summary>
    [Fact]
    public void A_ray_returns_the_first_collider_on_its_layers()
    {
        Sphere("fish near", new Vector3(0, 0, 10), 1f, trigger: true, layer: Layers.Fish);
        Sphere("fish far", new Vector3(0, 0, 20), 1f, trigger: true, layer: Layers.Fish);
        Box("wall", new Vector3(0, 0, 15), new Vector3(4, 4, 1));
        Sphere("boat", Vector3.Zero, 0.5f, layer: Layers.Player);
        var sight = LayerMask.GetMask("Fish", "Walls");

        Assert.True(physics.RayCast(Vector3.Zero, Vector3.UnitZ, 500f, sight, out var hit));
        Assert.Equal("fish near", hit.GameObject.Name);
        // The ball's near side is at 10 - 1 = 9, and the normal points back towards the origin of
        // the ray.
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);

        // From z = 12 the near fish lies behind the ray. The wall is 1 thick and centred on 15, so
        // its near face is at 14.5.
        Assert.True(physics.RayCast(new Vector3(0, 0, 12), Vector3.UnitZ, 500f, sight, out hit));
        Assert.Equal("wall", hit.GameObject.Name);
        Assert.Equal(new Vector3(0, 0, 14.5f), hit.Point);

        // With Walls left out of the mask the wall does not hide what is behind it. Both fish are
        // triggers, so leaving triggers out then gives no hit at all.
        Assert.True(physics.RayCast(new Vector3(0, 0, 12), Vector3.UnitZ, 500f, LayerMask.GetMask("Fish"), out hit));
        Assert.Equal("fish far", hit.GameObject.Name);
        Assert.False(physics.RayCast(new Vector3(0, 0, 12), Vector3.UnitZ, 500f, LayerMask.GetMask("Fish"), out _, includeTriggers: false));
        // A length of 2 from z = 12 ends at 14, half a unit short of the wall's face.
        Assert.False(physics.RayCast(new Vector3(0, 0, 12), Vector3.UnitZ, 2f, sight, out _));
        Assert.False(physics.RayCast(new Vector3(0, 0, 12), -Vector3.UnitX, 500f, sight, out _));
    }

    /// <summary>
    /// Moving a transform does not by itself move what queries see. Until the next step the ray
    /// still meets the ball at 10 - 1 = 9; with AutoSyncTransforms on, the query takes the new pose
    /// first and gives 20 - 1 = 19.
    /// </summary>
    [Fact]
    public void Queries_see_moves_made_after_the_step_when_asked_to()
    {
        var fish = Sphere("fish", new Vector3(0, 0, 10), 1f, layer: Layers.Fish);
        Step();
        fish.Transform.Position = new Vector3(0, 0, 20);

        Assert.True(physics.RayCast(Vector3.Zero, Vector3.UnitZ, 500f, LayerMask.Everything, out var hit));
        Assert.Equal(9f, hit.Distance, 3);

        physics.AutoSyncTransforms = true;
        Assert.True(physics.RayCast(Vector3.Zero, Vector3.UnitZ, 500f, LayerMask.Everything, out hit));
        Assert.Equal(19f, hit.Distance, 3);
    }

    /// <summary>
    /// The first ray starts inside the ball and ends at x = 5, short of the box face at 9.5; the
    /// second starts inside the box. Neither hits the collider it starts in. The long ray shows
    /// that the ball is passed over, not that it ends the search.
    /// </summary>
    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        Sphere("ball", Vector3.Zero, 1f);
        Box("box", new Vector3(10, 0, 0), Vector3.One, layer: Layers.Default);
        Assert.False(physics.RayCast(Vector3.Zero, Vector3.UnitX, 5f, LayerMask.Everything, out _));
        Assert.False(physics.RayCast(new Vector3(10, 0, 0), Vector3.UnitX, 5f, LayerMask.Everything, out _));
        Assert.True(physics.RayCast(Vector3.Zero, Vector3.UnitX, 50f, LayerMask.Everything, out var hit));
        Assert.Equal("box", hit.GameObject.Name);
    }

    /// <summary>
    /// Turned by 45 degrees, the box of half size 1 points a corner at the ray, so the distance is
    /// 10 minus the square root of 2, about 8.586. The second ray is shifted to x = 0.5 to avoid
    /// the corner, where two faces meet and the normal would be a toss-up, and meets the slanted
    /// face on the +X side.
    /// </summary>
    [Fact]
    public void A_turned_box_is_hit_on_its_turned_face()
    {
        Box("wall", new Vector3(0, 0, 10), new Vector3(2, 2, 2), yaw: 45f);
        Assert.True(physics.RayCast(Vector3.Zero, Vector3.UnitZ, 50f, LayerMask.Everything, out var hit));
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3);

        Assert.True(physics.RayCast(new Vector3(0.5f, 0, 0), Vector3.UnitZ, 50f, LayerMask.Everything, out hit));
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 0, -1)), hit.Normal) < 1e-4f, hit.Normal.ToString());
    }

    /// <summary>
    /// Compares the grid with a plain loop over the colliders, using 300 random rays and balls. The
    /// seed is fixed, so a failure repeats with the same scene and the same query number.
    /// </summary>
    [Fact]
    public void Filed_queries_find_what_a_look_at_every_collider_finds()
    {
        // Fish, rocks and walls of many sizes strewn over the sea, and a zone bigger than the cells.
        var random = new SeededRandom(5);
        for (var i = 0; i < 150; i++)
        {
            var at = new Vector3(random.Range(-60f, 60f), random.Range(-3f, 1f), random.Range(-60f, 60f));
            if (i % 3 == 0)
            {
                Box("wall" + i, at, new Vector3(random.Range(0.5f, 20f), 4, random.Range(0.5f, 3f)), yaw: random.Range(0f, 180f));
            }
            else
            {
                Sphere("fish" + i, at, random.Range(0.2f, 3f), trigger: i % 2 == 0, layer: Layers.Fish);
            }
        }

        Box("sea zone", Vector3.Zero, new Vector3(300, 2, 300), trigger: true, layer: Layers.Zones);
        // The step takes the poses; the plain loop calls the colliders directly and must see the
        // same poses as the grid.
        Step();
        var all = new List<Collider>();
        scene.FindComponents(all);
        var masks = new[] { LayerMask.Everything, LayerMask.GetMask("Fish", "Walls"), LayerMask.GetMask("Walls") };

        for (var i = 0; i < 300; i++)
        {
            var origin = new Vector3(random.Range(-90f, 90f), random.Range(-2f, 2f), random.Range(-90f, 90f));
            var direction = new Vector3(random.Range(-1f, 1f), random.Range(-0.2f, 0.2f), random.Range(-1f, 1f));
            var ray = new Ray(origin, direction);
            var mask = masks[i % masks.Length];
            var length = random.Range(5f, 200f);

            // The reference answer: the nearest hit among colliders that the mask lets through,
            // triggers included. Infinity means nothing has been found yet, so the first hit is
            // taken whatever its distance.
            var expected = float.PositiveInfinity;
            Collider? expectedCollider = null;
            foreach (var c in all)
            {
                if (mask.Contains(c.Layer) && c.Raycast(ray, length, out var h) && h.Distance < expected)
                {
                    expected = h.Distance;
                    expectedCollider = c;
                }
            }

            var found = physics.RayCast(ray, length, mask, out var hit);
            // Only the distance is compared and not the collider, as two colliders may be met at
            // the same distance and either would be a right answer.
            Assert.Equal(expectedCollider != null, found);
            if (found)
            {
                Assert.Equal(expected, hit.Distance, 4);
            }

            var center = origin;
            var radius = random.Range(0.5f, 15f);
            var overlaps = new List<Collider>();
            physics.OverlapSphere(center, radius, mask, overlaps);
            // A collider overlaps the ball when its closest point to the centre is no farther away
            // than the radius. Set comparison ignores order and would also hide repeats, so the
            // count check after it makes sure that a collider lying in several cells is reported
            // once.
            var brute = all.Where(c => mask.Contains(c.Layer) && Vector3.Distance(c.ClosestPoint(center), center) <= radius).ToHashSet();
            Assert.True(brute.SetEquals(overlaps), $"overlap {i}");
            Assert.Equal(overlaps.Count, overlaps.Distinct().Count());
        }
    }

    /// <summary>
    /// Asks the same questions twice in each frame: first of a grid kept up to date while fish
    /// move, then of one built anew. Equal answers show that the upkeep loses no collider and
    /// leaves none in a stale cell.
    /// </summary>
    [Fact]
    public void Queries_over_moving_colliders_match_a_grid_filed_from_scratch()
    {
        // A sea zone holds the grid's extent still; fish swim across cell borders each step, and
        // a few are switched off and on again, as the near set of a fishing map does.
        var random = new SeededRandom(11);
        Box("sea zone", Vector3.Zero, new Vector3(200, 2, 200), trigger: true, layer: Layers.Zones);
        for (var i = 0; i < 20; i++)
        {
            Box("rock" + i, new Vector3(random.Range(-80f, 80f), 0, random.Range(-80f, 80f)), new Vector3(random.Range(1f, 12f), 4, random.Range(1f, 3f)));
        }

        var fish = new List<SceneObject>();
        for (var i = 0; i < 80; i++)
        {
            fish.Add(Sphere("fish" + i, new Vector3(random.Range(-60f, 60f), 0, random.Range(-60f, 60f)), random.Range(0.3f, 2.5f), trigger: true, layer: Layers.Fish));
        }

        var masks = new[] { LayerMask.Everything, LayerMask.GetMask("Fish", "Walls") };
        var moved = new List<Collider>();
        var filed = new List<Collider>();
        var forcedFilings = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            foreach (var f in fish)
            {
                f.Transform.Position += new Vector3(random.Range(-1.5f, 1.5f), 0, random.Range(-1.5f, 1.5f));
            }

            // True in frames 7, 37, 67 and 97, so the set of active colliders changes four times
            // in 120 frames. Those changes are what may cause a filing of its own, next to the
            // first one.
            if (frame % 30 == 7)
            {
                var f = fish[random.Range(0, fish.Count)].GetComponent<SphereCollider>()!;
                f.Enabled = !f.Enabled;
            }

            Step();
            var origins = new Vector3[5];
            var hits = new Collider?[5];
            moved.Clear();
            for (var q = 0; q < origins.Length; q++)
            {
                origins[q] = new Vector3(random.Range(-70f, 70f), 0, random.Range(-70f, 70f));
                // The overlaps of the five queries are added one after another to the same list,
                // so comparing it later checks their order too. The rays fan out with z from -2 to
                // 2.
                physics.OverlapSphere(origins[q], 8f, masks[q % masks.Length], moved);
                hits[q] = physics.RayCast(origins[q], new Vector3(1, 0, q - 2), 90f, masks[q % masks.Length], out var hit) ? hit.Collider : null;
            }

            // Setting the cell size files the grid from scratch: the same questions, the same answers in the same order.
            physics.QueryCellSize = physics.QueryCellSize;
            forcedFilings++;
            filed.Clear();
            for (var q = 0; q < origins.Length; q++)
            {
                physics.OverlapSphere(origins[q], 8f, masks[q % masks.Length], filed);
                Assert.Same(hits[q], physics.RayCast(origins[q], new Vector3(1, 0, q - 2), 90f, masks[q % masks.Length], out var hit) ? hit.Collider : null);
            }

            // A comparison of sequences, not of sets: the order of results must not depend on how
            // the grid came about, or game logic that takes the first result would vary.
            Assert.Equal(filed, moved);
        }

        // Filed again only when the set changed, not every step.
        Assert.InRange(physics.GridFilings - forcedFilings, 1, 12);
    }

    /// <summary>
    /// Filing a grid costs time, so joining fish must not cause it for a check that asks only for
    /// walls. GridFilings counts the filings, while the true and false answers show that the older
    /// grid still gives right results.
    /// </summary>
    [Fact]
    public void A_check_of_the_walls_keeps_its_grid_while_fish_come_and_go_and_answers_as_a_fresh_one()
    {
        var walls = LayerMask.Of(Layers.Walls);
        var rock = Box("rock", new Vector3(0, 0, 0), new Vector3(10, 4, 10));
        Box("far rock", new Vector3(100, 0, 100), new Vector3(10, 4, 10));
        Step();
        // Taken after the step and before the first check, so the 80 checks in the loop may not
        // add a single filing.
        var filings = physics.GridFilings;

        // A spot filling up beside the rock: every fish joins between two checks.
        for (var i = 0; i < 40; i++)
        {
            Sphere("fish" + i, new Vector3(20 + (i % 8), 0, i / 8), 0.5f, trigger: true, layer: Layers.Fish);
            // The rock's face is at x = 5 and the ball around 8 reaches back to 4, so they touch.
            // The ball around 30 reaches back to 26, where a fish at x = 27 lies inside it; the
            // answer must still be false, because fish are not on the walls layer.
            Assert.True(physics.CheckSphere(new Vector3(8, 0, 0), 4f, walls, includeTriggers: false));
            Assert.False(physics.CheckSphere(new Vector3(30, 0, 0), 4f, walls, includeTriggers: false));
        }

        Assert.Equal(filings, physics.GridFilings);

        // The fish themselves are seen by a check that asks for them.
        Assert.True(physics.CheckSphere(new Vector3(20, 0, 0), 1f, LayerMask.Of(Layers.Fish)));
        // Fish have joined since the last filing, so asking for them costs exactly one new filing,
        // not one per fish.
        Assert.Equal(filings + 1, physics.GridFilings);

        // A wall that stops acting is gone at once; one that joins is seen at once.
        Sphere("fish late", new Vector3(60, 0, 60), 0.5f, trigger: true, layer: Layers.Fish);
        rock.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(physics.CheckSphere(new Vector3(8, 0, 0), 4f, walls, includeTriggers: false));
        Box("new rock", new Vector3(40, 0, 0), new Vector3(4, 4, 4));
        // The new rock ends at z = 2 and the ball around z = 3 reaches down to 1.
        Assert.True(physics.CheckSphere(new Vector3(40, 0, 3), 2f, walls, includeTriggers: false));

        // An object moved onto the walls layer after it joined counts as a wall.
        var log = Sphere("log", new Vector3(-40, 0, 0), 2f, layer: Layers.Fish);
        Assert.False(physics.CheckSphere(new Vector3(-40, 0, 0), 1f, walls));
        Sphere("fish later", new Vector3(60, 0, 62), 0.5f, trigger: true, layer: Layers.Fish);
        log.Layer = Layers.Walls;
        Assert.True(physics.CheckSphere(new Vector3(-40, 0, 0), 1f, walls));
    }

    /// <summary>
    /// A grid that remembers layers from the time of filing would miss this log. CheckSphere,
    /// OverlapSphere and RayCast are asked separately, so none of them may rely on the remembered
    /// layer alone. The far rock puts something on the walls layer from the start.
    /// </summary>
    [Fact]
    public void A_collider_moved_to_another_layer_after_filing_is_met_on_its_new_layer_by_every_query()
    {
        var walls = LayerMask.Of(Layers.Walls);
        Box("rock", new Vector3(200, 0, 200), new Vector3(4, 4, 4));
        var log = Sphere("log", new Vector3(0, 0, 0), 2f, layer: Layers.Fish);
        Step();
        // The log has radius 2 and the ball around z = 3 reaches down to 1, so they do overlap;
        // only the layer makes this false.
        Assert.False(physics.CheckSphere(new Vector3(0, 0, 3), 2f, walls));

        log.Layer = Layers.Walls;
        var found = new List<Collider>();
        Assert.True(physics.CheckSphere(new Vector3(0, 0, 3), 2f, walls));
        Assert.Equal(1, physics.OverlapSphere(new Vector3(0, 0, 3), 2f, walls, found));
        Assert.True(physics.RayCast(new Vector3(0, 0, -10), Vector3.UnitZ, 20f, walls, out var hit));
        Assert.Same(log, hit.GameObject);
        // The old layer must let go of the log as well, or it would be found on two layers at
        // once.
        Assert.False(physics.RayCast(new Vector3(0, 0, -10), Vector3.UnitZ, 20f, LayerMask.Of(Layers.Fish), out _));

        // Filed again by the next step, the cells know the new layer.
        Step();
        Assert.True(physics.RayCast(new Vector3(0, 0, -10), Vector3.UnitZ, 20f, walls, out hit));
        Assert.False(physics.CheckSphere(new Vector3(0, 0, 3), 2f, LayerMask.Of(Layers.Fish)));
    }

    /// <summary>
    /// SphereCollider.Sync may take a shorter way to the world centre than TransformPoint, but it
    /// must land on exactly the same float. One fish has a parent and the buoy has none, so both
    /// ways of placing an object are tried over 50,000 poses.
    /// </summary>
    [Fact]
    public void A_ball_centred_on_its_object_is_synced_to_the_bits_its_matrix_gives()
    {
        // Fish hang under their spot, which may be turned and scaled; zeros of both signs and units
        // are where a different way to the same point could differ.
        var random = new Random(21);
        float[] edges = [0f, -0f, 1f, -1f];
        // One draw in four, on average, is a special value; the others lie between -1000 and 1000.
        float Next() => random.Next(4) == 0 ? edges[random.Next(edges.Length)] : (float)((random.NextDouble() * 2000) - 1000);
        var spot = scene.Create("spot");
        var fish = Sphere("fish", Vector3.Zero, 0.5f, trigger: true, layer: Layers.Fish);
        fish.Transform.SetParent(spot.Transform, keepWorldPosition: false);
        var buoy = Sphere("buoy", Vector3.Zero, 0.5f, trigger: true, layer: Layers.Fish);
        for (var i = 0; i < 50_000; i++)
        {
            foreach (var t in new[] { spot.Transform, fish.Transform, buoy.Transform })
            {
                // The first pose is all negative zeros, where a position read straight differs in sign.
                t.LocalPosition = i == 0 ? new Vector3(-0f) : new Vector3(Next(), Next(), Next());
                // The small addition to the last part keeps a draw of four zeros from being
                // normalized, which would divide by zero and give NaN.
                t.LocalRotation = i == 0 ? Quaternion.Identity : Quaternion.Normalize(new Quaternion(Next(), Next(), Next(), Next() + 0.001f));
                t.LocalScale = i == 0 || random.Next(2) == 0 ? Vector3.One : new Vector3(Next(), Next(), Next());
            }

            foreach (var o in new[] { fish, buoy })
            {
                var ball = o.GetComponent<SphereCollider>()!;
                ball.Sync();
                var expected = o.Transform.TransformPoint(Vector3.Zero);
                for (var k = 0; k < 3; k++)
                {
                    // Compares bits because == treats 0 and -0 as equal and NaN as unequal to
                    // itself; either would blur the result.
                    Assert.True(BitConverter.SingleToInt32Bits(expected[k]) == BitConverter.SingleToInt32Bits(ball.WorldCenter[k]), $"{o.Name}: {expected} vs {ball.WorldCenter}");
                }
            }
        }
    }

    /// <summary>
    /// Pairs can be found by a sweep over the colliders or by looking from each body, and listeners
    /// must not notice which way was used. The same seed builds the same scene for both runs, so
    /// the two journals can be compared line by line.
    /// </summary>
    [Fact]
    public void Few_bodies_among_many_triggers_report_the_same_calls_in_the_same_order_as_the_full_sweep()
    {
        // Static, so it cannot reach the scene, physics or journal of the test class; the locals
        // of the same names belong to this run alone, and nothing carries over to the second.
        static List<string> Run(bool alwaysSweep)
        {
            var scene = new SceneWorld(new Diagnostics.Log());
            var physics = new PhysicsWorld(scene) { AlwaysSweep = alwaysSweep };
            var journal = new List<string>();
            var random = new SeededRandom(3);
            SceneObject Add(string name, Vector3 at, float radius, bool trigger)
            {
                var obj = scene.Create(name);
                obj.Transform.Position = at;
                obj.AddComponent<SphereCollider>().Radius = radius;
                obj.GetComponent<SphereCollider>()!.IsTrigger = trigger;
                obj.Attach(new ContactJournal { Journal = journal });
                return obj;
            }

            Add("sea", Vector3.Zero, 80f, trigger: true);
            for (var i = 0; i < 60; i++)
            {
                Add("fish" + i, new Vector3(random.Range(-30f, 30f), 0, random.Range(-30f, 30f)), random.Range(0.5f, 3f), trigger: i % 4 != 0);
            }

            for (var i = 0; i < 3; i++)
            {
                // The boats start at z = -6, 0 and 6, left of the fish. The last is itself a
                // trigger, so it also makes contacts with solid fish, which the other two do not.
                var boat = Add("boat" + i, new Vector3(-35f, 0, (i - 1) * 6f), 1.5f, trigger: i == 2);
                boat.AddComponent<Rigidbody>().Velocity = new Vector3(random.Range(10f, 25f), 0, random.Range(-3f, 3f));
            }

            var time = new FrameTime();
            for (var frame = 0; frame < 240; frame++)
            {
                time.AdvanceFixed();
                physics.Step(time);
            }

            return journal;
        }

        var swept = Run(alwaysSweep: true);
        // Guards against an empty comparison: two empty journals would be equal and prove nothing.
        Assert.True(swept.Count > 40, string.Join(", ", swept));
        Assert.Equal(swept, Run(alwaysSweep: false));
    }

    [Fact]
    public void A_still_collider_is_seen_afresh_when_a_parent_moves_its_size_changes_or_a_body_comes()
    {
        // Poses are taken again only when something they depend on changed; each of these must count.
        var zone = Sphere("zone", Vector3.Zero, 1f, trigger: true);
        var holder = scene.Create("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var hook = Sphere("hook", Vector3.Zero, 0.5f, body: true);
        hook.Transform.SetParent(holder.Transform, keepWorldPosition: false);
        Step(2);
        Assert.Empty(journal);

        // Only the parent moves. The hook's own local position stays 0, yet its world position
        // becomes 1.2, inside the summed radii 1 + 0.5.
        holder.Transform.Position = new Vector3(1.2f, 0, 0);
        Step();
        Assert.Equal(["zone enter hook", "hook enter zone"], journal);

        journal.Clear();
        // The offset puts the ball at 1.2 + 5 = 6.2 while the transform stays as it is, so a
        // change of the collider alone must count.
        hook.GetComponent<SphereCollider>()!.Center = new Vector3(5, 0, 0);
        Step();
        Assert.Equal(["zone exit hook", "hook exit zone"], journal);

        journal.Clear();
        var buoy = Sphere("buoy", new Vector3(0, 0, 4), 0.5f, trigger: true);
        Step();
        // Now 1 + 3.5 = 4.5 exceeds the distance of 4 and the balls overlap, but neither has a
        // body, so the journal stays empty. Adding a body, even a kinematic one, is then the only
        // thing that changes.
        buoy.GetComponent<SphereCollider>()!.Radius = 3.5f;
        Step();
        Assert.Empty(journal);
        buoy.AddComponent<Rigidbody>().IsKinematic = true;
        Step();
        Assert.Equal(["zone enter buoy", "buoy enter zone"], journal);

        // Hung under a body where it already lies, a net moves with that body from now on.
        var net = Sphere("net", new Vector3(0, 0, -1.5f), 0.8f, trigger: true);
        Step();
        journal.Clear();
        net.Transform.SetParent(buoy.Transform, keepWorldPosition: true);
        Step();
        Assert.Contains("zone enter net", journal);
    }

    /// <summary>
    /// The balls are made in the order c, a, b, so a result in order of creation would fail. Their
    /// near sides are at 9, 19 and 29. The wall is 30 long and centred on 60, so it is met at 45.
    /// </summary>
    [Fact]
    public void All_hits_come_nearest_first()
    {
        Sphere("c", new Vector3(0, 0, 30), 1f);
        Sphere("a", new Vector3(0, 0, 10), 1f);
        Sphere("b", new Vector3(0, 0, 20), 1f);
        Box("long wall", new Vector3(0, 0, 60), new Vector3(1, 1, 30), layer: Layers.Default);
        var hits = new List<RaycastHit>();
        Assert.Equal(4, physics.RayCastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, LayerMask.Everything, hits));
        Assert.Equal(["a", "b", "c", "long wall"], hits.Select(h => h.GameObject.Name));
    }

    /// <summary>
    /// Closest points decide, not centres: in is 1.5 away, edge is 3.4 - 0.5 = 2.9, out is 4.5, and
    /// the wall's face is 2.5. With radius 3 that makes two fish, or three colliders with the wall.
    /// </summary>
    [Fact]
    public void Overlap_sphere_fills_the_callers_list_with_what_touches()
    {
        Sphere("in", new Vector3(2, 0, 0), 0.5f, layer: Layers.Fish);
        Sphere("edge", new Vector3(0, 0, 3.4f), 0.5f, layer: Layers.Fish);
        Sphere("out", new Vector3(5, 0, 0), 0.5f, layer: Layers.Fish);
        Box("wall", new Vector3(0, 0, -3), new Vector3(10, 1, 1));
        var found = new List<Collider>();

        Assert.Equal(2, physics.OverlapSphere(Vector3.Zero, 3f, LayerMask.GetMask("Fish"), found));
        Assert.Equal(["in", "edge"], found.Select(c => c.GameObject.Name));
        // The query adds to the list and does not empty it, so the caller clears it between uses.
        found.Clear();
        Assert.Equal(3, physics.OverlapSphere(Vector3.Zero, 3f, LayerMask.Everything, found));
        Assert.True(physics.CheckSphere(new Vector3(0, 0, -2), 0.6f, LayerMask.GetMask("Walls")));
    }

    /// <summary>
    /// In one step the boat moves 0.1, 10 or 1000 units, and the last two are more than the wall is
    /// thick, so testing only the end position would miss it. The face is at 4.5 and the radius is
    /// 0.5, so the centre must stop at 4 and the speed into the wall must be gone.
    /// </summary>
    [Theory]
    [InlineData(6f)]
    [InlineData(600f)]
    [InlineData(60_000f)]
    public void A_body_does_not_pass_through_a_wall_however_fast(float speed)
    {
        var boat = Sphere("boat", Vector3.Zero, 0.5f, body: true);
        Box("wall", new Vector3(5, 0, 0), new Vector3(1, 4, 20));
        var body = boat.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(speed, 0, 0);

        Step(120);

        Assert.InRange(boat.Transform.Position.X, 3.9f, 4.001f);
        Assert.True(body.Velocity.X <= 1e-4f);
    }

    /// <summary>
    /// The wall's face is at 2.5, so x stops at 2 after about two thirds of a second. Only the part
    /// of the velocity that points into the wall is taken away; z goes on at 3 for the full second.
    /// </summary>
    [Fact]
    public void A_body_slides_along_a_wall_it_meets_at_an_angle()
    {
        var boat = Sphere("boat", Vector3.Zero, 0.5f, body: true);
        Box("wall", new Vector3(3, 0, 0), new Vector3(1, 4, 100));
        var body = boat.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(3, 0, 3);

        Step(60);

        var p = boat.Transform.Position;
        Assert.InRange(p.X, 1.9f, 2.001f);
        Assert.InRange(p.Z, 2.9f, 3.01f);
        Assert.Equal(3f, body.Velocity.Z, 3);
    }

    /// <summary>
    /// The rock is solid but on the Default layer, so the fish swims through it. Height is not held
    /// and nothing else pulls on the body: a downward speed of 1 gives exactly -1 after one second.
    /// </summary>
    [Fact]
    public void Only_the_walls_layers_block_and_fish_may_dive()
    {
        var fish = Sphere("fish", Vector3.Zero, 0.5f, layer: Layers.Fish, body: true);
        Box("rock", new Vector3(3, 0, 0), Vector3.One, layer: Layers.Default);
        fish.GetComponent<Rigidbody>()!.Velocity = new Vector3(6, -1, 0);

        Step(60);

        Assert.Equal(6f, fish.Transform.Position.X, 3);
        Assert.Equal(-1f, fish.Transform.Position.Y, 3);
    }

    /// <summary>
    /// A kinematic body ignores even a velocity that has been set. For the other body an impulse of
    /// 4 on a mass of 2 adds a speed of 2, which makes 2 units in one second.
    /// </summary>
    [Fact]
    public void A_kinematic_body_stays_put_and_forces_change_velocity()
    {
        var a = Sphere("a", Vector3.Zero, 0.5f, body: true);
        var ra = a.GetComponent<Rigidbody>()!;
        ra.IsKinematic = true;
        ra.Velocity = Vector3.UnitX;
        var b = Sphere("b", new Vector3(0, 0, 10), 0.5f, body: true);
        var rb = b.GetComponent<Rigidbody>()!;
        rb.Mass = 2f;
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);

        Step(60);

        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(2f, b.Transform.Position.X, 3);
    }

    /// <summary>
    /// The corner of the turned box reaches 1.414 towards a, so the overlap is 1 + 1.414 - 2.3,
    /// about 0.114. The direction is the way a has to move to get clear of b. Unturned, the half
    /// sizes add up to 2, less than 2.3, so nothing overlaps.
    /// </summary>
    [Fact]
    public void Turned_boxes_overlap_only_when_they_really_do()
    {
        var a = Box("a", Vector3.Zero, new Vector3(2, 2, 2), layer: Layers.Default);
        var b = Box("b", new Vector3(2.3f, 0, 0), new Vector3(2, 2, 2), layer: Layers.Default, yaw: 45f);
        var ca = a.GetComponent<BoxCollider>()!;
        var cb = b.GetComponent<BoxCollider>()!;

        Assert.True(PhysicsWorld.ComputePenetration(ca, cb, out var direction, out var depth));
        Assert.Equal(-1f, direction.X, 3);
        Assert.Equal(1f + MathF.Sqrt(2f) - 2.3f, depth, 3);

        b.Transform.Rotation = Quaternion.Identity;
        // ComputePenetration is static and no step runs here, so the collider has to take up the
        // new rotation by hand.
        cb.Sync();
        Assert.False(PhysicsWorld.ComputePenetration(ca, cb, out _, out _));
    }

    /// <summary>
    /// Fish and Walls take bits 9 and 10, giving 512 + 1024 = 1536. GetMask throws on an unknown
    /// name, as a mask quietly missing a layer would only show up as queries that find nothing;
    /// NameToLayer answers -1 instead.
    /// </summary>
    [Fact]
    public void Layer_masks_are_built_from_names_and_a_typo_is_refused()
    {
        var mask = LayerMask.GetMask("Fish", "Walls");
        Assert.Equal((1 << 9) | (1 << 10), mask.Value);
        Assert.True(mask.Contains(Layers.NameToLayer("Walls")));
        Assert.False(mask.Contains(Layers.Player));
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Wals"));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        Assert.Equal("Fish", Layers.LayerToName(Layers.Fish));
    }

    /// <summary>
    /// With 1 all 50 fish have bodies; with 25 only numbers 0 and 25 do, and the other 48 are moved
    /// through their transforms. Contacts keep beginning and ending while memory is measured, so a
    /// quiet scene cannot pass by doing nothing.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(25)]
    public void Steady_physics_frames_allocate_nothing(int everyNthFishABody)
    {
        // Many bodies pair by the sweep; a few pair by looking from each body at the rest.
        Box("sea", new Vector3(50, 0, 0), new Vector3(200, 4, 40), trigger: true, layer: Layers.Zones);
        var bodies = new List<Rigidbody>();
        var movers = new List<Transform>();
        for (var i = 0; i < 50; i++)
        {
            var fish = Sphere("fish" + i, new Vector3(i * 2f, 0, 0), 0.5f, trigger: true, layer: Layers.Fish, body: i % everyNthFishABody == 0);
            if (fish.GetComponent<Rigidbody>() is not { } body)
            {
                // Swims by being moved, as the game's fish do.
                movers.Add(fish.Transform);
                continue;
            }

            bodies.Add(body);
            // The rock's near face is at z = 0.7 and the fish has radius 0.5, so contact begins
            // once the fish has swum 0.2 towards it.
            Box("rock" + i, new Vector3(i * 2f, 0, 1.2f), new Vector3(1, 1, 1), trigger: true, layer: Layers.Default);
            Box("wall" + i, new Vector3(i * 2f, 0, -10), new Vector3(1, 1, 1));
        }

        var listeners = new List<ContactJournal>();
        scene.FindComponents(listeners);
        // Writing journal lines would build strings and spoil the measurement; Calls still counts.
        listeners.ForEach(l => l.Writes = false);
        var hits = new List<Collider>(256);
        var rays = new List<RaycastHit>(256);
        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                // Swim back and forth across the rocks' triggers: contacts begin and end all the time.
                var sign = (time.FrameCount / 30) % 2 == 0 ? 1f : -1f;
                foreach (var b in bodies)
                {
                    b.Velocity = new Vector3(0, 0, 2f * sign);
                }

                foreach (var m in movers)
                {
                    m.Position += new Vector3(0, 0, 2f * sign * FrameTime.FixedStep);
                }

                Step();
                hits.Clear();
                physics.OverlapSphere(Vector3.Zero, 5f, LayerMask.Everything, hits);
                physics.RayCast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.Everything, out _);
                rays.Clear();
                physics.RayCastAll(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), 200f, LayerMask.Everything, rays);
            }
        }

        // Two full swings let lists and buffers grow to their working size first. The measured 240
        // frames are four more swings, and by then nothing may need to grow.
        Frames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that contacts really took place: more than 1000 calls with 50 bodies, more than
        // 40 with two.
        Assert.True(listeners.Sum(l => l.Calls) > 1000 / everyNthFishABody);
    }
}
