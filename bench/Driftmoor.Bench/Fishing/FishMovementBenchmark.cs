/*
 * Times the engine's fish movement against the same arithmetic on a plain array. Setup fills and
 * warms a FishBenchWorld, keeps its movement system, then copies the simulated fish into PlainFish
 * structs, so both sides start from equal positions, speeds and timers. After that they share no
 * fish state: PlainStructs advances the array and Engine advances the ECS world. Each call
 * continues from where the previous one left its fish.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Movement;
using Driftmoor.Game.State.Timers;

namespace Driftmoor.Bench.Fishing;

/// <summary>
/// The movement step of 2,000 simulated fish (40 spots of 50, every fish moving, the boat far
/// away) against a plain loop over an array of structs doing the same steering arithmetic: the
/// patrol point, the wanted velocity, the steering, the move and the turn. The plain loop is the
/// baseline, so the Ratio column is what the ECS and the engine's transforms add. Goal: ≤ 1.5.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FishMovementBenchmark
{
    private const int Spots = 40;
    private const int FishPerSpot = 50;
    private const float Dt = FrameTime.FixedStep;

    private World world = null!;
    private FishMovingSystem moving = null!;
    private PlainFish[] plain = null!;
    private Vector3[] homes = null!;
    private uint seed = 1;

    [GlobalSetup]
    public void Setup()
    {
        var bench = new FishBenchWorld(withPhysics: true);
        world = bench.World;
        var template = FishBenchWorld.FishTemplate(FishBehaviorType.normal);
        homes = new Vector3[Spots];
        for (var i = 0; i < Spots; i++)
        {
            // Lays the spots out in five rows of eight, 120 apart: spot 13 lands at (600, 0, 120).
            homes[i] = new Vector3((i % 8) * 120f, 0f, (i / 8) * 120f);
            bench.AddSpot("Spot" + i, homes[i], template, FishPerSpot, index: i);
        }

        // The farthest spot is at (840, 0, 480), so the boat stays thousands of units from every
        // spot.
        bench.AddBoat(new Vector3(5000f, 0f, 5000f));
        // Start throws unless exactly 40 × 50 = 2,000 fish are simulated, so the array below gets
        // that length.
        var moved = bench.Start(Spots * FishPerSpot);
        moving = bench.Moving;

        // The plain side starts from the same fish.
        var fishStash = world.GetStash<FishComponent>();
        plain = new PlainFish[moved.Count];
        var n = 0;
        foreach (var e in moved)
        {
            ref var f = ref fishStash.Get(e);
            plain[n++] = new PlainFish
            {
                Position = f.transform!.Position,
                Rotation = f.transform.Rotation,
                Velocity = f.currentVelocity,
                Target = f.targetPoint,
                Normal = f.normalState,
                Active = f.activeState,
                ActiveTimer = f.activeStateTimer,
                CalmTimer = f.calmTimer,
                AdditionalSpeed = f.additionalSpeedPerSec,
                Behavior = f.behaviorType,
                Multiplier = 1f,
                Spot = n % Spots,
            };
        }
    }

    [Benchmark(Baseline = true)]
    public void PlainStructs()
    {
        var fish = plain;
        for (var i = 0; i < fish.Length; i++)
        {
            // The ref makes every change land in the array element; a plain local would be a copy,
            // and the fish would never move.
            ref var f = ref fish[i];
            // The multiplier is fed back in and stored again, so it carries over from step to
            // step.
            f.Multiplier = f.Pulse.Advance(Dt, f.Multiplier);
            var home = homes[f.Spot];
            // Comparing squared distances avoids a square root: a fish within 0.2 of its target
            // gets a new one.
            if (Vector3.DistanceSquared(f.Position, f.Target) < 0.2f * 0.2f || f.ForceBackHome)
            {
                f.ForceBackHome = false;
                // Offsets are whole numbers from -40 to 39 around the home on X and Z, while Y
                // stays at the home's height.
                f.Target = new Vector3(home.X + NextInt(-40, 40), home.Y, home.Z + NextInt(-40, 40));
            }

            Vector3 aim;
            switch (f.Behavior)
            {
                case FishBehaviorType.attacker:
                    f.AttackTimer = 0f;
                    aim = f.Target;
                    break;
                default:
                    aim = f.Target;
                    break;
            }

            f.ActiveTimer.Update(Dt);
            f.CalmTimer.Update(Dt);
            // Read after both timers have advanced, so a timer that runs out in this step already
            // counts as run out.
            var alerted = f.ActiveTimer.isActive();
            var state = alerted ? f.Active : f.Normal;
            var extra = f.AttackTimer * f.AdditionalSpeed;
            var speed = state.speed + extra;
            var acceleration = (state.acceleration + extra) * f.Multiplier;
            var desired = FishSteering.DesiredVelocity(f.Position, aim, speed, acceleration, alerted);
            f.Velocity = FishSteering.Steer(f.Velocity, desired, speed, acceleration, Dt);
            // The position uses the velocity just steered, not the one from the step before.
            f.Position += f.Velocity * Dt;
            var forward = Vector3.Transform(Vector3.UnitZ, f.Rotation);
            // Blends the facing towards the velocity by twice the step, about 0.033 at 1/60 s. The
            // clamp stops the blend from overshooting for steps longer than half a second.
            var turned = forward + ((f.Velocity - forward) * Math.Clamp(2f * Dt, 0f, 1f));
            // A vector this close to zero gives no usable direction, so the fish keeps its old
            // rotation.
            if (turned.LengthSquared() > 1e-8f)
            {
                f.Rotation = Rotations.LookRotation(turned);
            }
        }
    }

    /// <summary>
    /// Calls the movement system directly, so spawning, activity, physics and tweens stay out of
    /// the measured time.
    /// </summary>
    [Benchmark]
    public void Engine() => moving.OnUpdate(Dt);

    /// <summary>
    /// Returns a number from min up to but not including max, which must be greater than min. The
    /// seed wraps around as a uint, and the shift drops the low bits, which repeat soonest in such
    /// a generator. From seed 1 with -40 and 40, the shifted seed is 3967065, its remainder by 80
    /// is 25, and the result is -15.
    /// </summary>
    private int NextInt(int min, int max)
    {
        seed = (seed * 1664525u) + 1013904223u;
        return min + (int)((seed >> 8) % (uint)(max - min));
    }

    /// <summary>
    /// A struct, so the array holds the fish side by side with no object per fish.
    /// </summary>
    private struct PlainFish
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Velocity;
        public Vector3 Target;
        public FishMovementConfig Normal;
        public FishMovementConfig Active;
        public TimerAction ActiveTimer;
        public TimerAction CalmTimer;
        public float AttackTimer;
        public float AdditionalSpeed;
        public FishBehaviorType Behavior;
        public bool ForceBackHome;
        public float Multiplier;
        public FishPulseComponent Pulse;
        public int Spot;
    }
}
