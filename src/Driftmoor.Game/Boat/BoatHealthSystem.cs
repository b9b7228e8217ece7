using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Components;
using Driftmoor.Game.Structures;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Keeps the boat's health: regeneration, bites less the armour, the hit flash and the red
/// overlay, dodges with the collection reward, and the wreck at zero health, after which the
/// "lose" window opens. A revival brings the boat back off the nearest base's pier, briefly invincible.
/// </summary>
public sealed class BoatHealthSystem(BoatGlobals globals, IBoatStatSource stats, TweenRunner tweens) : ISystem
{
    /// <summary>Bases farther than this from the wreck are not considered for the revival.</summary>
    public const float ReviveSearchDistance = 1000f;

    /// <summary>A start point this close to the chosen base is its mooring: the boat revives there, off the pier.</summary>
    public const float MooringDistance = 150f;

    /// <summary>The animator's flag for a wrecked boat.</summary>
    public const string DeadParameter = "Dead";

    public static readonly Color HitColor = new(1f, 0f, 0.12f);

    public static readonly Color DodgeColor = new(1f, 0.98f, 1f);

    private Filter boats = null!;
    private Filter overlays = null!;
    private BaseFinder bases = null!;
    private Filter starts = null!;

    // The maximum health the bar was last told about.
    private float announcedMaximum = float.NaN;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
        overlays = World.Filter.With<DamageUiComponent>().Build();
        bases = new BaseFinder(World);
        starts = World.Filter.With<StartPosComponent>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        var boatEntity = boats.First();
        if (boatEntity is null)
        {
            return;
        }

        ref var boat = ref boatEntity.Get<BoatComponent>();
        if (boat.invincibilityTimer > 0f)
        {
            boat.invincibilityTimer -= deltaTime;
        }

        var health = globals.boatCurrentHealth;
        var regenerated = Math.Clamp(health.Value + (stats.Regen * deltaTime), 0f, MathF.Max(0f, boat.health));

        // Only a change is announced, so that the health bar is not rewritten every frame; a new
        // maximum (a hull upgrade at full health) is a change the bar has to show as well.
        if (regenerated != health.Value || boat.health != announcedMaximum)
        {
            announcedMaximum = boat.health;
            health.Value = regenerated;
        }

        if (globals.damage.TryGetLatest(out var bite))
        {
            if (globals.fishBigBoost3 is { Value: true })
            {
                Dodge(ref boat);
                return;
            }

            Hit(boatEntity, ref boat, bite);
        }

        if (globals.revive.IsPublished)
        {
            Revive(boatEntity, ref boat);
        }
    }

    public void Dispose()
    {
    }

    /// <summary>What a bite of <paramref name="amount"/> does through <paramref name="armor"/> percent of hull armour.</summary>
    public static float ArmoredDamage(float amount, float armor) => amount * (1f - (0.01f * armor));

    private void Dodge(ref BoatComponent boat)
    {
        boat.dodgeEffect?.Emit(1);
        if (boat.transform is { } t)
        {
            tweens.Kill(t);
        }

        if (boat.boatMesh is { } mesh)
        {
            var own = mesh.color;
            tweens.Sequence()
                .Append(tweens.Color(() => mesh.color, c => mesh.color = c, DodgeColor, 0.2f))
                .Append(tweens.Color(() => mesh.color, c => mesh.color = c, own, 0.2f))
                .SetTarget(mesh);
        }
    }

    private void Hit(Entity boatEntity, ref BoatComponent boat, float bite)
    {
        var d = ArmoredDamage(bite, stats.Armor);
        globals.boatCurrentHealth.Value -= d;
        if (d == 2f)
        {
            boat.damage2Effect?.Emit(1);
        }
        else if (d == 1f)
        {
            boat.damage1Effect?.Emit(1);
        }

        FlashOverlay();
        Flash(ref boat);
        // A wreck is wrecked once: a late bite must not explode it again or reopen the window.
        if (globals.boatCurrentHealth.Value <= 0f && boatEntity.Has<ActiveMarker>())
        {
            Wreck(boatEntity, ref boat);
        }
    }

    private void FlashOverlay()
    {
        if (overlays.First() is not { } e || e.Get<DamageUiComponent>().canvasGroup is not { } group)
        {
            return;
        }

        // A new bite restarts the flash rather than fighting the one still fading.
        tweens.Kill(group);
        tweens.Sequence()
            .Append(tweens.To(() => group.alpha, a => group.alpha = a, 1f, 0.5f))
            .Append(tweens.To(() => group.alpha, a => group.alpha = a, 0f, 1.5f))
            .SetTarget(group);
    }

    private void Flash(ref BoatComponent boat)
    {
        if (boat.transform is { } t)
        {
            tweens.Kill(t);
        }

        if (boat.boatMesh is not { } mesh)
        {
            return;
        }

        // Rewinding first puts back the colour of an unfinished flash, so bites do not build up red.
        tweens.Rewind(mesh);
        tweens.Kill(mesh);
        var own = mesh.color;
        tweens.Color(() => mesh.color, c => mesh.color = c, HitColor, 0.2f)
            .SetTarget(mesh)
            .OnComplete(() => mesh.color = own);
    }

    private void Wreck(Entity boatEntity, ref BoatComponent boat)
    {
        boatEntity.RemoveComponent<ActiveMarker>();
        World.Commit();
        globals.boatCurrentCargo.Value = 0f;
        globals.onBoatCurrency.ForceReset();
        globals.catchedFish.Value.Clear();

        // Clearing the list in place publishes nothing: setting the same list tells its readers.
        globals.catchedFish.Value = globals.catchedFish.Value;
        boat.collider?.Enabled = false;
        boat.rb?.Velocity = Vector3.Zero;
        boat.animator?.SetBool(DeadParameter, true);
        boat.explosionEffect?.Play();

        // The radius circle and the rods go down with the boat and come back with it.
        boat.radiusUi?.GameObject.SetActive(false);
        boat.rodParent?.GameObject.SetActive(false);
        var windowOpen = globals.windowOpen;
        tweens.DelayedCall(1f, () => windowOpen.Publish(BoatEvents.LoseWindow), ignoreTimeScale: true);
        boat.invincibilityTimer = boat.invincibilityTime;
    }

    // The base's own point lies on its pier head, inside the pier's collider; the start point off
    // the pier is open water, so a base that has one nearby sends the boat there.
    private Vector3 Mooring(Vector3 basePosition)
    {
        var best = MooringDistance;
        var mooring = basePosition;
        foreach (var e in starts)
        {
            if (e.Get<StartPosComponent>().transform is not { } t)
            {
                continue;
            }

            var d = Vector3.Distance(basePosition, t.Position);
            if (d < best)
            {
                best = d;
                mooring = t.Position;
            }
        }

        return mooring;
    }

    private void Revive(Entity boatEntity, ref BoatComponent boat)
    {
        boat.invincibilityTimer = boat.invincibilityTime;
        var at = boat.transform?.Position ?? Vector3.Zero;
        var home = bases.Nearest(at, ReviveSearchDistance)?.Position is { } basePosition ? Mooring(basePosition) : Vector3.Zero;
        if (boat.rb is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.MovePosition(home);
        }
        else if (boat.transform is { } t)
        {
            t.Position = home;
        }

        boat.collider?.Enabled = true;
        boat.animator?.SetBool(DeadParameter, false);
        if (boat.barrels is { } barrels)
        {
            tweens.Scale(barrels, 0f, 1f);
        }

        boat.radiusUi?.GameObject.SetActive(true);
        boat.rodParent?.GameObject.SetActive(true);
        globals.boatCurrentFuel.Value = boat.fuel;
        globals.boatCurrentHealth.Value = boat.health;
        boatEntity.SetComponent(default(ActiveMarker));
    }
}
