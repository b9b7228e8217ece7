/*
 * Fills the boat's component from the stat source first, because the tank, the health and the bars
 * take their maximums from it. Each bar is optional and is skipped when its entity is absent, but
 * without a boat nothing is set up and no marker is given. An entity gets its InitializedMarker
 * only after its values are written; BoatHealthSystem and BoatLevelSystem select by that marker,
 * so they do not act on a boat before this has run.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Camera;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Boat;

/// <summary>
/// Sets the boat up when the world starts: its stats, a full tank and full health on a fresh
/// save, and the three bars. From here on the boat is selected by its two markers.
/// </summary>
public sealed class BoatInitializer(BoatGlobals globals, IBoatStatSource stats, Action<int>? setTargetFrameRate = null) : IInitializer
{
    public const int TargetFrameRate = 60;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        setTargetFrameRate?.Invoke(TargetFrameRate);
        var boatEntity = World.Filter.With<BoatComponent>().Build().First();
        var expEntity = World.Filter.With<BoatExpBarComponent>().Build().First();
        var cargoEntity = World.Filter.With<CargoBarComponent>().Build().First();
        var healthEntity = World.Filter.With<BoatHealthBarComponent>().Build().First();
        if (boatEntity is null)
        {
            World.Log.Warning("There is no boat to set up.");
            return;
        }

        ref var boat = ref boatEntity.Get<BoatComponent>();
        // Fill leaves the level out, so it is copied here.
        boat.level = globals.boatCurrentLevel.Value;
        BoatStatRefresh.Fill(ref boat, stats);
        if (MainCamera.Of(World) is { } camera)
        {
            boat.cameraDefaultRange = camera.Transform.LocalPosition.Y;
        }

        // Zero stands for a fresh save, so a tank saved empty also starts full.
        if (globals.boatCurrentFuel.Value == 0f)
        {
            globals.boatCurrentFuel.Value = boat.fuel;
        }

        if (expEntity is not null)
        {
            ref var bar = ref expEntity.Get<BoatExpBarComponent>();
            var need = stats.ExpToNextLevel(globals.boatCurrentLevel.Value);
            if (bar.expSlider is { } slider)
            {
                // BoatLevelSystem raises the level when the experience reaches this maximum, so it
                // must be the need of the current level.
                slider.MaxValue = need;
                slider.Value = globals.boatCurrentExp.Value;
            }

            bar.textOut?.text = BoatTexts.Level(boat.level, globals.boatCurrentExp.Value, need);
            expEntity.SetComponent(default(InitializedMarker));
        }

        if (cargoEntity is not null)
        {
            ref var bar = ref cargoEntity.Get<CargoBarComponent>();
            if (bar.bar is { } slider)
            {
                slider.MaxValue = boat.cargo;
                slider.Value = globals.boatCurrentCargo.Value;
            }

            bar.textOut?.text = BoatTexts.Cargo(globals.boatCurrentCargo.Value, boat.cargo);
            cargoEntity.SetComponent(default(InitializedMarker));
        }

        // With a maximum of 100, a stored 0 becomes 100 and a stored 40 stays 40.
        var health = globals.boatCurrentHealth.Value == 0f ? boat.health : globals.boatCurrentHealth.Value;

        // Set even when unchanged, so that whatever shows the health hears of it.
        globals.boatCurrentHealth.Value = health;
        if (healthEntity is not null)
        {
            ref var bar = ref healthEntity.Get<BoatHealthBarComponent>();
            if (bar.bar is { } slider)
            {
                slider.MaxValue = boat.health;
                slider.Value = health;
            }

            bar.textOut?.text = BoatTexts.Health(health, boat.health);
            healthEntity.SetComponent(default(InitializedMarker));
        }

        boatEntity.SetComponent(default(InitializedMarker));
        // A wreck removes this marker and a revival restores it, while InitializedMarker stays, so
        // BoatHealthSystem still finds a wrecked boat.
        boatEntity.SetComponent(default(ActiveMarker));
    }

    public void Dispose()
    {
    }
}
