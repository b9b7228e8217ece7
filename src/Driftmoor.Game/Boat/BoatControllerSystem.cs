using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Models;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Camera;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Sails the boat: refreshes its stats, shows the model of its evolution stage, keeps the camera
/// over it, turns the joystick (or the autopilot) into a velocity, burns fuel, saves the position
/// and turns the model toward the heading. The engine sound follows the boat's speed.
/// </summary>
public sealed class BoatControllerSystem(BoatGlobals globals, IBoatStatSource stats, TweenRunner? tweens = null) : ISystem
{
    /// <summary>The camera's height above its follow point at rest; each unit of speed lifts it by two.</summary>
    public const float CameraRestHeight = 100f;

    /// <summary>How far behind the follow point (toward the bottom of the screen) the camera stands.</summary>
    public const float CameraBack = -54f;

    /// <summary>The cosine below which a heading counts as nearly straight behind the model (about 172°).</summary>
    public const float NearlyOppositeCos = -0.99f;

    // Squared length below which a heading counts as none, as the engine compares vectors.
    private const float HeadingTolerance = 1e-10f;

    private Filter boats = null!;
    private Filter joysticks = null!;
    private Filter cameraPoints = null!;
    private Filter rods = null!;
    private Filter fish = null!;
    private BaseFinder bases = null!;

    public World World { get; set; } = null!;

    /// <summary>Smoothed height of the camera above the follow point.</summary>
    public float CurrentY { get; private set; }

    public float TargetEngineSoundVolume { get; private set; }

    public float CurrentEngineSoundVolume { get; private set; }

    public float TargetEngineSoundPitch { get; private set; }

    public float CurrentEngineSoundPitch { get; private set; }

    /// <summary>The evolution stage whose model is shown.</summary>
    public int OldTier { get; private set; }

    public void OnAwake()
    {
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();
        joysticks = World.Filter.With<JoystickComponent>().Build();
        cameraPoints = World.Filter.With<CameraPointComponent>().Build();
        rods = World.Filter.With<FishingRodComponent>().Build();
        fish = World.Filter.With<FishComponent>().With<InitializedMarker>().Build();
        bases = new BaseFinder(World);
    }

    public void OnUpdate(float deltaTime)
    {
        var boatEntity = boats.First();
        if (boatEntity is null)
        {
            return;
        }

        ref var boat = ref boatEntity.Get<BoatComponent>();
        UpdateEngineSound(ref boat);
        BoatStatRefresh.Refresh(ref boat, stats, globals);
        SwapModel(ref boat);

        var joystickEntity = joysticks.First();
        if (joystickEntity is null)
        {
            return;
        }

        ref var joystick = ref joystickEntity.Get<JoystickComponent>();
        FollowWithCamera(ref boat, ref joystick);
        BoatStatRefresh.FitReachCircle(ref boat);

        var heading = Heading(ref boat, joystickEntity, ref joystick);
        var wasStanding = boatEntity.Has<StillStayMarker>();
        if (heading.LengthSquared() < HeadingTolerance)
        {
            boat.rb?.Velocity = Vector3.Zero;
            if (!wasStanding)
            {
                boatEntity.SetComponent(default(StillStayMarker));
                StopCameraTweens();
            }

            return;
        }

        if (wasStanding)
        {
            boatEntity.RemoveComponent<StillStayMarker>();
            StopCameraTweens();
        }

        if (globals.shrimpBoost3 is { Value: true } && boatEntity.Has<LeaveBaseComponent>())
        {
            ref var leave = ref boatEntity.Get<LeaveBaseComponent>();
            leave.timer -= deltaTime;
            if (leave.timer <= 0f)
            {
                boatEntity.RemoveComponent<LeaveBaseComponent>();
            }
        }

        // Per moving frame, not per second: the tank lasts a number of frames of sailing.
        globals.boatCurrentFuel.Value -= boat.fuelPerSec;
        if (globals.boatCurrentFuel.Value <= 0f)
        {
            globals.damage.Publish(boat.health);
            return;
        }

        boat.rb?.Velocity = heading * boat.speed;
        SavePosition(ref boat);
        TurnModel(ref boat, heading, deltaTime);
    }

    public void Dispose()
    {
    }

    /// <summary>The model's turning rate: clamp(speed × 0.5, 10, 20).</summary>
    public static float TurningFactor(float speed) => Math.Clamp(speed * 0.5f, 10f, 20f);

    private void UpdateEngineSound(ref BoatComponent boat)
    {
        // Smoothed per frame toward last frame's targets.
        CurrentEngineSoundPitch = (TargetEngineSoundPitch * 0.07f) + (CurrentEngineSoundPitch * 0.93f);
        CurrentEngineSoundVolume = (TargetEngineSoundVolume * 0.07f) + (CurrentEngineSoundVolume * 0.93f);
        var velocity = boat.rb?.Velocity.Length() ?? 0f;
        TargetEngineSoundVolume = velocity > 0f ? 0.65f : 0f;
        TargetEngineSoundPitch = 0.6f + (0.012f * velocity);
        if (boat.engineSound is { } sound)
        {
            sound.Volume = CurrentEngineSoundVolume;
            sound.Pitch = CurrentEngineSoundPitch;
        }
    }

    private void SwapModel(ref BoatComponent boat)
    {
        var tier = stats.EvolutionTier;
        if (tier == OldTier)
        {
            return;
        }

        if (boat.boats is { Length: > 0 } models)
        {
            foreach (var model in models)
            {
                model?.SetActive(false);
            }

            if (tier < 0 || tier >= models.Length)
            {
                // Better the nearest model than no boat at all.
                World.Log.Error($"The boat has no model for evolution stage {tier}.");
            }

            var shown = models[Math.Clamp(tier, 0, models.Length - 1)];
            shown?.SetActive(true);

            // Hits flash the model that is shown.
            if (shown?.GetComponentInChildren<ModelRenderer>(includeInactive: true) is { } mesh)
            {
                boat.boatMesh = mesh;
            }
        }

        OldTier = tier;
        foreach (var rod in rods)
        {
            rod.RemoveComponent<InitializedMarker>();
        }
    }

    private void FollowWithCamera(ref BoatComponent boat, ref JoystickComponent joystick)
    {
        // A gate cinematic switches the joystick off and takes the camera over meanwhile.
        if (joystick.variableJoystick is not { IsActiveAndEnabled: true } || boat.transform is null)
        {
            return;
        }

        var camera = MainCamera.Of(World);
        if (camera is null)
        {
            return;
        }

        var speed = boat.rb?.Velocity.Length() ?? 0f;
        CurrentY = (((2f * speed) + CameraRestHeight) * 0.05f) + (CurrentY * 0.95f);
        var point = cameraPoints.First() is { } pointEntity && pointEntity.Get<CameraPointComponent>().transform is { } t
            ? t.Position
            : boat.transform.Position;
        camera.Transform.Position = point + new Vector3(0f, CurrentY, CameraBack);
        camera.Transform.LookAt(boat.transform.Position, Vector3.UnitY);
    }

    private Vector3 Heading(ref BoatComponent boat, Entity joystickEntity, ref JoystickComponent joystick)
    {
        if (boat.botActive)
        {
            return AutopilotHeading(ref boat);
        }

        if (joystickEntity.Has<LockInputMarker>() || joystick.variableJoystick is not { } widget)
        {
            return Vector3.Zero;
        }

        // Not normalised: half a push sails at half speed.
        return (Vector3.UnitX * widget.Horizontal) + (Vector3.UnitZ * widget.Vertical);
    }

    private Vector3 AutopilotHeading(ref BoatComponent boat)
    {
        if (boat.transform is null)
        {
            return Vector3.Zero;
        }

        var from = boat.transform.Position;
        if (boat.target is null || !boat.target.GameObject.IsAlive)
        {
            boat.target = null;
            var best = float.PositiveInfinity;
            foreach (var e in fish)
            {
                if (e.Has<EnemyMarker>())
                {
                    continue;
                }

                ref var f = ref e.Get<FishComponent>();
                if (f.type != FishType.shrimp || f.transform is null)
                {
                    continue;
                }

                var distance = Vector3.Distance(from, f.transform.Position);
                if (distance < best)
                {
                    if (globals.boatCurrentCargo.Value + f.size <= boat.cargo)
                    {
                        boat.target = f.transform;
                        best = distance;
                    }
                    else
                    {
                        boat.target = bases.First();
                    }
                }
            }
        }

        if (globals.boatCurrentCargo.Value == boat.cargo)
        {
            boat.target = bases.First();
        }

        if (boat.target is null)
        {
            return Vector3.Zero;
        }

        var way = boat.target.Position - from;
        way.Y = 0f;
        return way.LengthSquared() > HeadingTolerance ? Vector3.Normalize(way) : Vector3.Zero;
    }

    private void StopCameraTweens()
    {
        if (tweens is not null && MainCamera.Of(World) is { } camera)
        {
            tweens.Kill(camera.Transform);
        }
    }

    private void SavePosition(ref BoatComponent boat)
    {
        if (boat.transform is null || boat.boatSavedPos is not { } saved)
        {
            return;
        }

        var list = saved.Value;
        while (list.Count < 3)
        {
            list.Add(0f);
        }

        var p = boat.transform.Position;
        list[0] = p.X;
        list[1] = p.Y;
        list[2] = p.Z;
        saved.Value = list;
    }

    /// <summary>
    /// Where the model's forward blends this frame. A blend by less than half toward a heading
    /// straight behind never leaves the old line, so the boat would sail stern-first for as long as
    /// the key is held; a heading nearly opposite is turned through the side it leans to (or the
    /// right side, when it is exactly behind) until it has come round far enough to blend.
    /// </summary>
    public static Vector3 TurnTarget(Vector3 facing, Vector3 heading)
    {
        var flatFacing = facing with { Y = 0f };
        var flatHeading = heading with { Y = 0f };
        var facingLength = flatFacing.Length();
        var headingLength = flatHeading.Length();
        if (facingLength <= 1e-5f || headingLength <= 1e-5f)
        {
            return heading;
        }

        var cos = Vector3.Dot(flatFacing, flatHeading) / (facingLength * headingLength);
        if (cos >= NearlyOppositeCos)
        {
            return heading;
        }

        // The right of a forward on the water plane, x east and z north: (z, 0, -x).
        var right = new Vector3(flatFacing.Z, 0f, -flatFacing.X) / facingLength;
        var lean = Vector3.Dot(right, flatHeading);
        var side = lean < 0f ? -right : right;
        return side * headingLength;
    }

    private static void TurnModel(ref BoatComponent boat, Vector3 heading, float deltaTime)
    {
        if (boat.modelParent is not { } model)
        {
            return;
        }

        var facing = boat.boatMesh?.Transform.Parent?.Forward ?? model.Forward;
        var f = GameMath.Clamp01(TurningFactor(boat.speed) * deltaTime);
        var forward = facing + ((TurnTarget(facing, heading) - facing) * f);
        if (forward.LengthSquared() > HeadingTolerance)
        {
            model.Forward = forward;
        }
    }
}
