using System.Numerics;
using BenchmarkDotNet.Attributes;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Bench.Ecs;

/// <summary>
/// Walking a filter of 100,000 entities with a position and a velocity, moving each by its
/// velocity, against the same work on two plain arrays (the baseline: the Ratio column is the
/// ECS's overhead). Goal: at most 1.5 times the plain arrays.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FilterIterationBenchmark
{
    private const float Step = 1f / 60f;

    private World world = null!;
    private Filter filter = null!;
    private Stash<Position> positions = null!;
    private Stash<Velocity> velocities = null!;
    private Vector3[] plainPositions = null!;
    private Vector3[] plainVelocities = null!;

    [Params(100_000)]
    public int Entities { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new MemoryPreferences());
        positions = world.GetStash<Position>();
        velocities = world.GetStash<Velocity>();
        plainPositions = new Vector3[Entities];
        plainVelocities = new Vector3[Entities];
        for (var i = 0; i < Entities; i++)
        {
            var e = world.CreateEntity();
            e.SetComponent(new Position { value = new Vector3(i, 0f, 0f) });
            e.SetComponent(new Velocity { value = Vector3.UnitX });
            plainPositions[i] = new Vector3(i, 0f, 0f);
            plainVelocities[i] = Vector3.UnitX;
        }

        filter = world.Filter.With<Position>().With<Velocity>().Build();
        world.Commit();
    }

    [Benchmark(Baseline = true)]
    public void PlainArrays()
    {
        var p = plainPositions;
        var v = plainVelocities;
        for (var i = 0; i < p.Length && i < v.Length; i++)
        {
            p[i] += v[i] * Step;
        }
    }

    /// <summary>The way most systems are written: entity by entity, component by component.</summary>
    [Benchmark]
    public void FilterEntities()
    {
        foreach (var e in filter)
        {
            positions.Get(e).value += velocities.Get(e).value * Step;
        }
    }

    /// <summary>The hot-loop form: the filter's dense ids, components read by id.</summary>
    [Benchmark]
    public void FilterIds()
    {
        var p = positions;
        var v = velocities;
        foreach (var id in filter.Ids)
        {
            p.Ref(id).value += v.Ref(id).value * Step;
        }
    }
}
