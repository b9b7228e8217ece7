using System.Numerics;
using BenchmarkDotNet.Attributes;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Bench.Ecs;

/// <summary>
/// One frame of a world with five filtered systems. The cost should grow linearly with the
/// entities (compare the rows), and a steady-state frame should allocate nothing (Allocated column).
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBenchmark
{
    private World world = null!;

    [Params(1_000, 10_000, 100_000)]
    public int Entities { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new MemoryPreferences());
        for (var i = 0; i < Entities; i++)
        {
            var e = world.CreateEntity();
            e.SetComponent(new Position { value = new Vector3(i, 0f, 0f) });
            e.SetComponent(new Velocity { value = Vector3.UnitX });
            if (i % 2 == 0)
            {
                e.SetComponent(new Health { value = 50f });
            }
        }

        world.Install(BenchSystems.Create());
        world.Update(0f);

        // Let every list reach its working size before measuring.
        for (var i = 0; i < 200; i++)
        {
            world.Update(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => world.Update(1f / 60f);
}
