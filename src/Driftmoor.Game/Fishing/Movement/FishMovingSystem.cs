/*
 * Moves the fish that carry CloseMarker, one step per update. OnUpdate hands each fish to Step,
 * which chooses an aim from its behaviour and what it notices, turns the aim into a velocity with
 * FishSteering, then writes position and facing. OpenWater supplies patrol and flee points.
 * stepCount dates the caches kept per spot, so they are rebuilt at most once a step, and each move
 * is reported to the neighbour positions already taken. OnAwake must run before the first update.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Randomness;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Fishing.Spawning;

namespace Driftmoor.Game.Fishing.Movement;

/// <summary>
/// Moves the simulated fish: they patrol their spot's square; escapers flee the boat, diving at
/// the edge of their area; attackers chase it, steering round their neighbours; normal fish
/// ignore it. A wall between the boat and a fish hides the boat from it.
/// </summary>
public sealed class FishMovingSystem : ISystem
{
    public const float SightRange = 500f;

    private readonly IRandom random;
    private readonly PhysicsWorld? physics;
    private readonly OpenWater water;
    private readonly LayerMask sightMask = FishNames.SightLayers;

    private Filter movingFilter = null!;
    private Filter boatFilter = null!;
    private Stash<FishComponent> fish = null!;
    private Stash<FishPulseComponent> pulses = null!;
    private Stash<FishSpawnerComponent> spawners = null!;
    private Stash<BoatComponent> boats = null!;
    /// <summary>
    /// Raised before any fish moves, so the first step is 1 and does not match the -1 of a fresh
    /// SpotPositions.
    /// </summary>
    private int stepCount;

    // The spots whose fish positions were taken in this step: every move is passed on to them.
    private readonly List<SpotPositions> taken = [];

    public FishMovingSystem(IRandom random, PhysicsWorld? physics)
    {
        this.random = random ?? throw new ArgumentNullException(nameof(random));
        this.physics = physics;
        water = new OpenWater(physics);
    }

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        movingFilter = World.Filter.With<FishComponent>().With<InitializedMarker>().With<CloseMarker>().With<ActiveMarker>().Build();
        boatFilter = World.Filter.With<BoatComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();
        fish = World.GetStash<FishComponent>();
        pulses = World.GetStash<FishPulseComponent>();
        spawners = World.GetStash<FishSpawnerComponent>();
        boats = World.GetStash<BoatComponent>();
    }

    public void OnUpdate(float deltaTime)
    {
        // With no boat or no marked fish the whole step is left out, so timers and pulses stand
        // still too.
        if (movingFilter.Count == 0 || boatFilter.First() is not { } boatEntity)
        {
            return;
        }

        ref var boat = ref boats.Get(boatEntity);
        if (boat.transform is null)
        {
            return;
        }

        var boatPosition = boat.transform.Position;
        stepCount++;
        taken.Clear();
        var slowRods = Attributes.instance?.slowRods?.value ?? 0f;
        foreach (var id in movingFilter.Ids)
        {
            ref var data = ref fish.Ref(id);
            if (data.transform is null || data.spawnerEntity is not { IsDisposed: false } spawnerEntity || !spawners.Has(spawnerEntity.Id))
            {
                continue;
            }

            // The component is added on a fish's first step. With elapsed and duration both 0 it
            // is not running, and Advance hands back the current factor.
            ref var pulse = ref pulses.Has(id) ? ref pulses.Ref(id) : ref pulses.GetOrAdd(World.EntityById(id)!);
            Step(ref data, ref pulse, ref spawners.Ref(spawnerEntity.Id), id, boatPosition, boat.radius, slowRods, deltaTime);
        }
    }

    /// <summary>
    /// A new patrol point: whole-number offsets from −A up to A − 1 around the spot, drawn again
    /// while they fall on land or beach; the spot itself when no draw finds open water.
    /// </summary>
    public Vector3 NewPatrolPoint(Vector3 home, int area)
    {
        for (var i = 0; i < OpenWater.Attempts; i++)
        {
            var point = new Vector3(home.X + random.Range(-area, area), home.Y, home.Z + random.Range(-area, area));
            if (water.IsOpen(point))
            {
                return point;
            }
        }

        return home;
    }

    private void Step(ref FishComponent data, ref FishPulseComponent pulse, ref FishSpawnerComponent spawner, int self, Vector3 boatPosition, float boatRadius, float slowRods, float dt)
    {
        // Runs before Alert can restart the pulse. From 4 over 0.3 seconds, the factor halfway is
        // 4 - 3 * 0.75 = 1.75.
        data.multAcceleration = pulse.Advance(dt, data.multAcceleration);
        var t = data.transform!;
        var position = t.Position;
        var home = spawner.transform!.Position;
        var area = spawner.maxPatrolArea;

        if (Vector3.DistanceSquared(position, data.targetPoint) < 0.2f * 0.2f || data.forceBackHome)
        {
            data.forceBackHome = false;
            data.targetPoint = NewPatrolPoint(home, area);
        }

        var held = data.targetedRods is { Count: > 0 };
        var noticed = held;
        // The cheap range test comes first, so that no ray is cast for normal or distant fish. A
        // fish with targetedRods notices even without sight.
        if (data.behaviorType != FishBehaviorType.normal && Vector3.DistanceSquared(boatPosition, position) < data.detectionRadius * data.detectionRadius)
        {
            noticed = SeesBoat(boatPosition, position) || held;
        }

        Vector3 aim;
        switch (data.behaviorType)
        {
            case FishBehaviorType.attacker when noticed && !data.calmTimer.isActive():
                data.activeStateTimer.Start();
                Alert(ref data, ref pulse);
                // Kept as the target, so an attacker that loses the boat heads for where it last
                // noticed it.
                data.targetPoint = boatPosition;
                var d = Vector3.Distance(position, boatPosition);
                aim = position + (d * FishSteering.Normalize(PotentialField(ref spawner, self, position, data.targetPoint)));
                data.attackTimer += dt;
                break;
            case FishBehaviorType.attacker:
                data.attackTimer = 0f;
                aim = data.targetPoint;
                break;
            case FishBehaviorType.escaper when noticed:
                data.activeStateTimer.Start();
                Alert(ref data, ref pulse);
                // A held fish may notice from beyond its detection radius, so the larger reach
                // counts: with detection 20 and boat radius 30 it heads for a point 30 + 8 = 38
                // units from the boat, FleeMargin included.
                var reach = held ? MathF.Max(data.detectionRadius, boatRadius) : data.detectionRadius;
                data.targetPoint = water.FleePoint(boatPosition, position, reach, home, area);
                aim = data.targetPoint;
                break;
            default:
                aim = data.targetPoint;
                break;
        }

        data.activeStateTimer.Update(dt);
        data.calmTimer.Update(dt);

        // Taken from the timer, not from noticed, so activeState can outlast the sight of the
        // boat.
        var alerted = data.activeStateTimer.isActive();
        var state = alerted ? data.activeState : data.normalState;
        // Three seconds of attack at 2 per second add 6 to both speed and acceleration; the pulse
        // factor then multiplies the acceleration sum.
        var extra = data.attackTimer * data.additionalSpeedPerSec;
        var speed = state.speed + extra;
        if (held)
        {
            speed *= 1f - (0.01f * slowRods);
        }

        var acceleration = (state.acceleration + extra) * data.multAcceleration;
        var desired = FishSteering.DesiredVelocity(position, aim, speed, acceleration, alerted);
        data.currentVelocity = FishSteering.Steer(data.currentVelocity, desired, speed, acceleration, dt);
        var next = position + (data.currentVelocity * dt);
        var underSpot = ReferenceEquals(t.Parent, spawner.transform);
        if (underSpot)
        {
            // Every fish of a spot hangs under it: one inverse matrix and one inverse rotation a
            // frame serve them all.
            if (spawner.worldToLocalStep != stepCount)
            {
                spawner.worldToLocal = spawner.transform!.WorldToLocal;
                spawner.worldToLocalRotation = Quaternion.Inverse(spawner.transform.Rotation);
                spawner.worldToLocalStep = stepCount;
            }

            t.LocalPosition = Vector3.Transform(next, spawner.worldToLocal);
        }
        else
        {
            t.Position = next;
        }

        if (taken.Count > 0)
        {
            // Read back rather than taken from next, because the trip through local space can
            // round differently and the stored positions must equal the transforms' own.
            var moved = t.Position;
            for (var i = 0; i < taken.Count; i++)
            {
                taken[i].Moved(self, moved);
            }
        }

        var forward = t.Forward;
        // The facing closes 2 * dt of the gap to the velocity, 4 % at 0.02 seconds; the clamp
        // stops it overshooting when dt passes half a second.
        var turned = forward + ((data.currentVelocity - forward) * Math.Clamp(2f * dt, 0f, 1f));
        if (turned.LengthSquared() > 1e-8f)
        {
            if (underSpot)
            {
                // What setting Forward does under a parent, with the parent's inverse taken once.
                t.LocalRotation = Quaternion.Normalize(spawner.worldToLocalRotation * Rotations.LookRotation(turned));
            }
            else
            {
                t.Forward = turned;
            }
        }
    }

    private static void Alert(ref FishComponent data, ref FishPulseComponent pulse)
    {
        // Set directly as well because Advance has already run in this step; the value must match
        // the pulse's start. A fish alerted every step is held at 4.
        data.multAcceleration = 4f;
        pulse.Start(4f, 0.3f);
    }

    private bool SeesBoat(Vector3 boatPosition, Vector3 fishPosition)
    {
        if (physics is null)
        {
            return true;
        }

        var direction = fishPosition - boatPosition;
        // The ray runs from the boat, and hitting anything with the fish tag counts, so another
        // fish in the line does not hide the boat. A miss means unseen.
        return physics.RayCast(boatPosition, direction, SightRange, sightMask, out var hit) && hit.GameObject.CompareTag(FishNames.Tag);
    }

    /// <summary>Away from the spot's other fish within 20 units, toward the target point.</summary>
    private Vector3 PotentialField(ref FishSpawnerComponent spawner, int selfId, Vector3 position, Vector3 target)
    {
        var field = Vector3.Zero;
        if (spawner.fishes is { } others)
        {
            var positions = spawner.positions ??= new SpotPositions();
            // The first attacker of a spot to need the positions takes them; joining taken keeps
            // them current, so later attackers see where fish have moved in this step.
            if (positions.Step != stepCount)
            {
                positions.Take(stepCount, others, fish);
                taken.Add(positions);
            }

            field = positions.Push(others, World.EntityById(selfId), position, fish);
        }

        // The pull is a constant 25 while a neighbour's push falls with distance: 200 / 2 = 100 at
        // 1 unit, 200 / 26 = 7.7 at 5. A single neighbour outweighs the target only close up.
        return field + (FishSteering.Normalize(target - position) * 25f);
    }

    public void Dispose()
    {
    }
}
