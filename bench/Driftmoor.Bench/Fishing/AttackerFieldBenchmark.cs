using System.Numerics;
using BenchmarkDotNet.Attributes;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Movement;

namespace Driftmoor.Bench.Fishing;

/// <summary>
/// The movement step of one spot whose fish are all attackers that have noticed the boat sitting
/// in its middle: each steers round its neighbours. With the spot's fish filed by cell the cost
/// should grow with the fish, not with their square (compare the rows).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AttackerFieldBenchmark
{
    private const float Dt = FrameTime.FixedStep;

    private FishMovingSystem moving = null!;

    [Params(90, 360)]
    public int Fish { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var bench = new FishBenchWorld(withPhysics: false);
        bench.AddSpot("Spot", Vector3.Zero, FishBenchWorld.FishTemplate(FishBehaviorType.attacker, detectionRadius: 500f), Fish, index: 1);

        // The boat sits still in the middle, close enough that every attacker has noticed it; no
        // physics, so every fish sees it.
        bench.AddBoat(Vector3.Zero);
        bench.Start(Fish);
        moving = bench.Moving;
    }

    [Benchmark]
    public void Step() => moving.OnUpdate(Dt);
}
