/*
 * Tests path finding on a NavGrid and the NavAgents that sail along its paths. A test places box
 * colliders, rebuilds the grid from the physics world, and then asks for paths or gives an agent a
 * destination. The rebuild has to come after the walls are placed or switched, because the grid
 * answers from the surface it last finished. Agents are moved either by ticking the scene with
 * fixed time steps or by calling Advance directly.
 */
using System.Numerics;
using Driftmoor.Engine.Navigation;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Tests.Navigation;

public sealed class NavigationTests
{
    private readonly SceneWorld scene = new(new Diagnostics.Log());
    private readonly PhysicsWorld physics;
    private readonly NavGrid grid;

    /// <summary>
    /// The test framework creates a new instance for each test case, so walls and agents never
    /// carry over from one to another.
    /// </summary>
    public NavigationTests()
    {
        physics = new PhysicsWorld(scene);
        // The sea is 20 by 20 units, or 40 by 40 cells. The agent radius keeps paths half a unit
        // away from walls.
        grid = new NavGrid(new Vector2(-10, -10), new Vector2(10, 10), cellSize: 0.5f, agentRadius: 0.5f);
    }

    /// <summary>
    /// Places a box centred on the given point, so a size of 12 reaches 6 to each side. The grid
    /// does not know of it until the next rebuild.
    /// </summary>
    private SceneObject Wall(Vector3 center, Vector3 size, int layer = Layers.Walls)
    {
        var wall = scene.Create("wall");
        wall.Layer = layer;
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>
    /// Adds up the legs between neighbouring points; a path of fewer than two points has length 0.
    /// </summary>
    private static float Length(List<Vector3> path)
    {
        var total = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            total += Vector3.Distance(path[i - 1], path[i]);
        }

        return total;
    }

    [Fact]
    public void An_open_sea_gives_a_straight_way()
    {
        grid.Rebuild(physics);
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-8, 0, -8), new Vector3(7, 0, 5), path));
        // With nothing in between, the path is just its two ends, with no point for each cell
        // crossed.
        Assert.Equal([new Vector3(-8, 0, -8), new Vector3(7, 0, 5)], path);
    }

    [Fact]
    public void The_way_goes_round_a_wall_and_never_through_it()
    {
        Wall(Vector3.Zero, new Vector3(1, 2, 12));
        Wall(new Vector3(0, 0, 8), new Vector3(1, 2, 1), Layers.Fish);
        grid.Rebuild(physics);
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));

        // Start, goal and at least one corner, since the straight line is blocked.
        Assert.True(path.Count >= 3);
        Assert.Equal(new Vector3(-5, 0, 0), path[0]);
        Assert.Equal(new Vector3(5, 0, 0), path[^1]);
        for (var i = 1; i < path.Count; i++)
        {
            Assert.True(grid.IsClear(path[i - 1], path[i]));
            // Asks the colliders themselves as well as the grid, so a mistake in the grid's own
            // cells cannot hide a leg that cuts through the wall.
            Assert.False(physics.RayCast(path[i - 1], path[i] - path[i - 1], Vector3.Distance(path[i - 1], path[i]), LayerMask.GetMask("Walls"), out _));
        }

        // Round the end of the 12-long wall, kept off it by the agent's radius and the cells:
        // the tightest way past its corners is about 18.2 long.
        Assert.True(Length(path) is > 18f and < 19.5f, string.Join(" ", path));
    }

    [Fact]
    public void A_closed_harbour_has_no_way_in_until_its_gate_opens()
    {
        // The four boxes overlap at their corners and close a ring around the origin, with the
        // gate as its east side.
        Wall(new Vector3(0, 0, 4), new Vector3(9, 2, 1));
        Wall(new Vector3(0, 0, -4), new Vector3(9, 2, 1));
        Wall(new Vector3(-4, 0, 0), new Vector3(1, 2, 9));
        var gate = Wall(new Vector3(4, 0, 0), new Vector3(1, 2, 9));
        grid.Rebuild(physics);
        // The list starts with a stale point, so finding it empty afterwards proves that a failed
        // search clears it.
        var path = new List<Vector3> { Vector3.One };

        Assert.False(grid.FindPath(new Vector3(8, 0, 8), Vector3.Zero, path, out var status));
        // The goal is itself free water but cannot be reached, which is Invalid; a goal inside a
        // wall is Partial instead.
        Assert.Equal(NavPathStatus.Invalid, status);
        Assert.Empty(path);

        gate.SetActive(false);
        grid.Rebuild(physics);
        Assert.True(grid.FindPath(new Vector3(8, 0, 8), Vector3.Zero, path, out status));
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(Vector3.Zero, path[^1]);
    }

    [Fact]
    public void A_start_or_goal_inside_a_wall_moves_to_the_nearest_free_cell()
    {
        Wall(Vector3.Zero, new Vector3(2, 2, 2));
        grid.Rebuild(physics);
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(-8, 0, 0), Vector3.Zero, path, out var status));
        Assert.Equal(NavPathStatus.Partial, status);
        var end = path[^1];
        Assert.True(grid.IsWalkable(end));
        // The wall reaches 1 unit from its centre and the agent radius adds 0.5, so free water
        // starts about 1.5 away. The range leaves room for the cell size and for a diagonal
        // choice.
        Assert.InRange(Vector3.Distance(end, Vector3.Zero), 1.4f, 2.6f);
    }

    [Fact]
    public void Path_queries_allocate_nothing()
    {
        Wall(Vector3.Zero, new Vector3(1, 2, 12));
        grid.Rebuild(physics);
        var path = new List<Vector3>(64);
        // An unmeasured search first, so that working storage which grows on first use is not
        // counted.
        grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The two remainders give 35 different pairs of start and goal, so the result does not
            // rest on repeating one query.
            grid.FindPath(new Vector3(-5, 0, i % 7), new Vector3(5, 0, -(i % 5)), path);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_agent_sails_at_its_speed_and_stops_short_of_its_destination()
    {
        var bot = scene.Create("bot");
        // The height of 0.25 is there to show that sailing leaves it alone and that distances
        // ignore it.
        bot.Transform.Position = new Vector3(-6, 0.25f, 0);
        var agent = bot.AddComponent<NavAgent>();
        agent.Grid = grid;
        agent.Speed = 2f;
        agent.StoppingDistance = 1f;
        grid.Rebuild(physics);
        var time = new FrameTime();

        Assert.True(agent.SetDestination(new Vector3(6, 0, 0)));
        // Measured flat: with the height counted it would be about 12.003 and fail at three
        // decimals.
        Assert.Equal(12f, agent.RemainingDistance, 3);
        for (var i = 0; i < 60; i++)
        {
            time.AdvanceFixed();
            scene.Tick(time);
        }

        // Sixty steps are one second, so at speed 2 the agent has gone from -6 to -4.
        Assert.Equal(-4f, bot.Transform.Position.X, 2);
        Assert.Equal(0.25f, bot.Transform.Position.Y);
        // Counted to the destination itself, not to the stopping point, which would give 9.
        Assert.Equal(10f, agent.RemainingDistance, 2);
        Assert.True(Vector3.Distance(Vector3.UnitX, bot.Transform.Forward) < 1e-3f);

        for (var i = 0; i < 600; i++)
        {
            time.AdvanceFixed();
            scene.Tick(time);
        }

        Assert.False(agent.HasPath);
        // It rests one stopping distance short of 6. The remaining distance then reads 0 because
        // the path is gone, although the destination is still a unit away.
        Assert.Equal(5f, bot.Transform.Position.X, 2);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void An_agent_follows_the_corners_round_a_wall()
    {
        Wall(Vector3.Zero, new Vector3(1, 2, 12));
        grid.Rebuild(physics);
        var bot = scene.Create("bot");
        bot.Transform.Position = new Vector3(-5, 0, 0);
        var agent = bot.AddComponent<NavAgent>();
        agent.Grid = grid;
        agent.Speed = 5f;
        agent.SetDestination(new Vector3(5, 0, 0));
        var walls = LayerMask.GetMask("Walls");

        // The step limit ends the loop even if the agent never arrives; the final position check
        // would then fail.
        for (var i = 0; i < 600 && agent.HasPath; i++)
        {
            var before = bot.Transform.Position;
            agent.Advance(FrameTime.FixedStep);
            var after = bot.Transform.Position;
            // Casts along the whole step, so a corner cut between two positions is caught too.
            Assert.False(physics.RayCast(before, after - before, Vector3.Distance(before, after), walls, out _));
        }

        // Compared exactly: with no stopping distance set, the last step must land on the goal and
        // not merely near it.
        Assert.Equal(new Vector3(5, 0, 0), bot.Transform.Position);
    }

    [Fact]
    public void A_rebuild_in_steps_keeps_the_old_surface_until_every_wall_is_in()
    {
        // A closed harbour of four walls and a gate; the gate opens and the surface is rebuilt one wall a frame.
        Wall(new Vector3(0, 0, 4), new Vector3(9, 2, 1));
        Wall(new Vector3(0, 0, -4), new Vector3(9, 2, 1));
        Wall(new Vector3(-4, 0, 0), new Vector3(1, 2, 9));
        var gate = Wall(new Vector3(4, 0, 0), new Vector3(1, 2, 9));
        grid.Rebuild(physics);
        var outside = new Vector3(8, 0, 8);
        Assert.Equal(NavPathStatus.Invalid, grid.PathStatus(outside, Vector3.Zero));
        var version = grid.Version;

        gate.SetActive(false);
        // Collects the walls but leaves the current surface in use. Each ContinueRebuild call then
        // takes in at most the given number of walls and returns true once the new surface is in
        // place.
        grid.BeginRebuild(physics);
        var steps = 0;
        while (!grid.ContinueRebuild(1))
        {
            steps++;
            Assert.True(grid.IsRebuilding);
            Assert.Equal(version, grid.Version);
            Assert.Equal(NavPathStatus.Invalid, grid.PathStatus(outside, Vector3.Zero));
        }

        // Three walls left after the gate opened: two steps still on the old surface, the third swaps.
        Assert.Equal(2, steps);
        Assert.False(grid.IsRebuilding);
        // The version rises once per finished rebuild, not once per step.
        Assert.Equal(version + 1, grid.Version);
        Assert.Equal(NavPathStatus.Complete, grid.PathStatus(outside, Vector3.Zero));

        // The walls were taken when the rebuild began: a gate that closes meanwhile waits for the next one.
        gate.SetActive(true);
        grid.BeginRebuild(physics);
        // The gate opens only after the walls were collected with it shut, so the finished surface
        // must still report the harbour as closed.
        gate.SetActive(false);
        // A limit this large finishes the rebuild in a single call.
        grid.ContinueRebuild(int.MaxValue);
        Assert.Equal(NavPathStatus.Invalid, grid.PathStatus(outside, Vector3.Zero));
    }

    /// <summary>
    /// In order: round through the western gap; a goal inside the long wall; a goal off the grid; a
    /// goal in the sealed corner, entered from outside; and both ends within that corner. A goal
    /// that has to be moved gives Partial, while a free goal that is cut off gives Invalid.
    /// </summary>
    public static TheoryData<Vector3, Vector3, NavPathStatus> StatusCases => new()
    {
        { new Vector3(0, 0, -8), new Vector3(0, 0, 8), NavPathStatus.Complete },
        { new Vector3(0, 0, -8), Vector3.Zero, NavPathStatus.Partial },
        { new Vector3(0, 0, -8), new Vector3(-30, 0, -5), NavPathStatus.Partial },
        { new Vector3(0, 0, -8), new Vector3(7.5f, 0, 7.5f), NavPathStatus.Invalid },
        { new Vector3(7, 0, 7), new Vector3(8.5f, 0, 8.5f), NavPathStatus.Complete },
    };

    [Theory]
    [MemberData(nameof(StatusCases))]
    public void The_quick_status_says_what_a_full_search_finds(Vector3 from, Vector3 to, NavPathStatus expected)
    {
        // A wall across the sea at z = 0 with a gap at the west end, and a walled-off corner in the north-east.
        Wall(new Vector3(2, 0, 0), new Vector3(16, 2, 1));
        Wall(new Vector3(7, 0, 4.5f), new Vector3(6, 2, 1));
        Wall(new Vector3(4.5f, 0, 7.5f), new Vector3(1, 2, 6));
        grid.Rebuild(physics);

        // PathStatus answers without a path list, and must agree with what FindPath reports for
        // the same two points.
        Assert.Equal(expected, grid.PathStatus(from, to));
        var path = new List<Vector3>();
        grid.FindPath(from, to, path, out var searched);
        Assert.Equal(expected, searched);
    }

    [Fact]
    public void An_agent_gathers_way_and_brakes_to_rest_at_its_stopping_distance()
    {
        var bot = scene.Create("bot");
        bot.Transform.Position = new Vector3(-8, 0, 0);
        var agent = bot.AddComponent<NavAgent>();
        agent.Grid = grid;
        agent.Speed = 4f;
        // From rest, speed 4 takes one second and 2 units to reach (4 × 4 / (2 × 4)), and braking
        // takes another 2. The 15 units to the stopping point therefore leave a long stretch at
        // full speed.
        agent.Acceleration = 4f;
        agent.StoppingDistance = 1f;
        grid.Rebuild(physics);
        agent.SetDestination(new Vector3(8, 0, 0));

        // Half a second from rest: about 2 units a second reached, about half a unit gone.
        for (var i = 0; i < 30; i++)
        {
            agent.Advance(FrameTime.FixedStep);
        }

        Assert.InRange(agent.CurrentSpeed, 1.9f, 2.1f);
        // Exact motion would give -7.5; moving in sixtieths of a second shifts that by less than
        // 0.02.
        Assert.InRange(bot.Transform.Position.X, -7.55f, -7.4f);

        var fastest = 0f;
        var last = bot.Transform.Position.X;
        for (var i = 0; i < 600 && agent.HasPath; i++)
        {
            agent.Advance(FrameTime.FixedStep);
            fastest = MathF.Max(fastest, agent.CurrentSpeed);
            Assert.True(bot.Transform.Position.X >= last, "the agent went backwards");
            last = bot.Transform.Position.X;
        }

        Assert.Equal(4f, fastest, 3);
        Assert.False(agent.HasPath);
        // The stopping point is 8 - 1 = 7. Resting slightly short is allowed, but passing it by
        // more than rounding is not.
        Assert.InRange(bot.Transform.Position.X, 6.95f, 7.001f);
        Assert.Equal(0f, agent.CurrentSpeed);
    }

    [Fact]
    public void Agents_sent_to_one_point_give_way_to_each_other_but_never_into_a_wall()
    {
        Wall(new Vector3(0, 0, 3), new Vector3(12, 2, 1));
        grid.Rebuild(physics);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 4; i++)
        {
            var bot = scene.Create("bot" + i);
            // The agents start half a unit apart, closer than the final check allows, so they pass
            // only by moving away from each other.
            bot.Transform.Position = new Vector3(-6 + (i * 0.5f), 0, -6);
            var agent = bot.AddComponent<NavAgent>();
            agent.Grid = grid;
            agent.Speed = 3f;
            agent.Radius = 1f;
            agents.Add(agent);
        }

        var time = new FrameTime();
        for (var frame = 0; frame < 600; frame++)
        {
            if (frame % 30 == 0)
            {
                foreach (var a in agents)
                {
                    // The goal lies 0.4 short of where the wall's margin begins at z = 2, so
                    // agents making room are easily pushed towards it. Sending them again every
                    // half second keeps them crowding after they arrive.
                    a.SetDestination(new Vector3(0, 0, 1.6f));
                }
            }

            time.AdvanceFixed();
            scene.Tick(time);
            foreach (var a in agents)
            {
                // Checked after every tick, because an agent pushed into the wall for a moment
                // could be out again by the end.
                Assert.True(grid.IsWalkable(a.Transform.Position), $"{a.GameObject.Name} stands in the wall at {a.Transform.Position}");
            }
        }

        for (var i = 0; i < agents.Count; i++)
        {
            // Starting at i + 1 compares each of the six pairs once and never an agent with
            // itself.
            for (var j = i + 1; j < agents.Count; j++)
            {
                var apart = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                Assert.True(apart > 1f, $"agents {i} and {j} stack: {apart:0.00} apart");
            }
        }
    }
}
