/*
 * Signals that a fish does not fit the cargo, with a particle and sound from the boat and an
 * outline on the cargo bar. NoSpaceWarning starts it and marks the bar active; the tween runner
 * later emits the particle, lowers the boat's effect count and ends the warning. The delayed steps
 * carry entities, not component refs, and check them again before touching their components.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Fishing.Catching;

// The no-space warning: a fish too big for what is left of the cargo.
public sealed partial class FishingSystem
{
    // The cargo is too full for this fish.
    private void NoSpaceWarning(ref BoatComponent boat, Entity boatEntity)
    {
        if (cargoBarFilter.First() is not { } cargoBarEntity)
        {
            return;
        }

        ref var cargoBar = ref cargoBars.Get(cargoBarEntity);
        // RangePass lowers the timer only while no fish is in reach, so a positive cooldown holds
        // for as long as fish stay near.
        if (cargoBar.cdTimer > 0f || active.Has(cargoBarEntity))
        {
            return;
        }

        if (boat.noSpaceEffect is { } effect && effect.ParticleCount == 0)
        {
            // Read before the increment below, the count serves as the delay in seconds: at 0 the
            // particle comes without delay, at 1 it waits one second.
            var delay = boat.currentEffectCount;
            if (tweens is null)
            {
                effect.Emit(1);
            }
            else
            {
                EmitLater(effect, delay, boatEntity);
            }

            boat.noSpaceSound?.Play();
            boat.currentEffectCount += 1;
        }

        active.Set(cargoBarEntity, default);
        cargoBar.cdTimer = cargoBar.cdTime;
        cargoBar.outline?.GameObject.SetActive(true);
        if (tweens is not null)
        {
            EndWarningLater(cargoBarEntity, cargoBar.outline);
        }

        World.Commit();
    }

    // The warning's delayed steps: cached callbacks with their state, so a warning allocates nothing.
    private Action<(Engine.Rendering.ParticleEmitter Effect, Entity Boat)>? emitWarning;
    private Action<Entity>? lowerEffectCount;
    private Action<(Entity Bar, Image? Outline)>? endWarning;

    private void EmitLater(Engine.Rendering.ParticleEmitter effect, float delay, Entity boatEntity) =>
        tweens!.DelayedCall(delay, emitWarning ??= EmitWarning, (effect, boatEntity), ignoreTimeScale: true);

    private void EmitWarning((Engine.Rendering.ParticleEmitter Effect, Entity Boat) call)
    {
        call.Effect.Emit(1);
        // The count falls one second after the particle, not one second after the warning began.
        tweens!.DelayedCall(1f, lowerEffectCount ??= LowerEffectCount, call.Boat, ignoreTimeScale: true);
    }

    private void LowerEffectCount(Entity boatEntity) => ChangeEffectCount(boatEntity, -1);

    private void EndWarningLater(Entity cargoBarEntity, Image? outline) =>
        tweens!.DelayedCall(1f, endWarning ??= EndWarning, (cargoBarEntity, outline), ignoreTimeScale: true);

    private void EndWarning((Entity Bar, Image? Outline) call)
    {
        // The bar may be gone by now; the outline came with the call, so it is hidden either way.
        if (!call.Bar.IsDisposed)
        {
            active.Remove(call.Bar);
        }

        call.Outline?.GameObject.SetActive(false);
    }

    private void ChangeEffectCount(Entity boatEntity, int by)
    {
        if (!boatEntity.IsDisposed && boats.Has(boatEntity))
        {
            boats.Get(boatEntity).currentEffectCount += by;
        }
    }
}
