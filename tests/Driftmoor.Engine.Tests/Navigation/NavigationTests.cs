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

    public NavigationTests()
    {
        physics = new PhysicsWorld(scene);
        grid = new NavGrid(new Vector2(-10, -10), new Vector2(10, 10), cellSize: 0.5f, agentRadius: 0.5f);
    }

    private SceneObject Wall(Vector3 center, Vector3 size, int layer = Layers.Walls)
    {
        var wall = scene.Create("wall");
        wall.Layer = layer;
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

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

        Assert.True(path.Count >= 3);
        Assert.Equal(new Vector3(-5, 0, 0), path[0]);
        Assert.Equal(new Vector3(5, 0, 0), path[^1]);
        for (var i = 1; i < path.Count; i++)
        {
            Assert.True(grid.IsClear(path[i - 1], path[i]));
            Assert.False(physics.RayCast(path[i - 1], path[i] - path[i - 1], Vector3.Distance(path[i - 1], path[i]), LayerMask.GetMask("Walls"), out _));
        }

        // Round the end of the 12-long wall, kept off it by the agent's radius and the cells:
        // the tightest way past its corners is about 18.2 long.
        Assert.True(Length(path) is > 18f and < 19.5f, string.Join(" ", path));
    }

    [Fact]
    public void A_closed_harbour_has_no_way_in_until_its_gate_opens()
    {
        Wall(new Vector3(0, 0, 4), new Vector3(9, 2, 1));
        Wall(new Vector3(0, 0, -4), new Vector3(9, 2, 1));
        Wall(new Vector3(-4, 0, 0), new Vector3(1, 2, 9));
        var gate = Wall(new Vector3(4, 0, 0), new Vector3(1, 2, 9));
        grid.Rebuild(physics);
        var path = new List<Vector3> { Vector3.One };

        Assert.False(grid.FindPath(new Vector3(8, 0, 8), Vector3.Zero, path, out var status));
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
        Assert.InRange(Vector3.Distance(end, Vector3.Zero), 1.4f, 2.6f);
    }

    [Fact]
    public void Path_queries_allocate_nothing()
    {
        Wall(Vector3.Zero, new Vector3(1, 2, 12));
        grid.Rebuild(physics);
        var path = new List<Vector3>(64);
        grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            grid.FindPath(new Vector3(-5, 0, i % 7), new Vector3(5, 0, -(i % 5)), path);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_agent_sails_at_its_speed_and_stops_short_of_its_destination()
    {
        var bot = scene.Create("bot");
        bot.Transform.Position = new Vector3(-6, 0.25f, 0);
        var agent = bot.AddComponent<NavAgent>();
        agent.Grid = grid;
        agent.Speed = 2f;
        agent.StoppingDistance = 1f;
        grid.Rebuild(physics);
        var time = new FrameTime();

        Assert.True(agent.SetDestination(new Vector3(6, 0, 0)));
        Assert.Equal(12f, agent.RemainingDistance, 3);
        for (var i = 0; i < 60; i++)
        {
            time.AdvanceFixed();
            scene.Tick(time);
        }

        Assert.Equal(-4f, bot.Transform.Position.X, 2);
        Assert.Equal(0.25f, bot.Transform.Position.Y);
        Assert.Equal(10f, agent.RemainingDistance, 2);
        Assert.True(Vector3.Distance(Vector3.UnitX, bot.Transform.Forward) < 1e-3f);

        for (var i = 0; i < 600; i++)
        {
            time.AdvanceFixed();
            scene.Tick(time);
        }

        Assert.False(agent.HasPath);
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

        for (var i = 0; i < 600 && agent.HasPath; i++)
        {
            var before = bot.Transform.Position;
            agent.Advance(FrameTime.FixedStep);
            var after = bot.Transform.Position;
            Assert.False(physics.RayCast(before, after - before, Vector3.Distance(before, after), walls, out _));
        }

        Assert.Equal(new Vector3(5, 0, 0), bot.Transform.Position);
    }
}
