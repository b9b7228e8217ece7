/*
 * Turns a fish without health into cargo, experience and a jump onto the boat. LandingPass finds
 * such fish and passes each to Land, which books the rewards, updates the spawner, frees the rods
 * and the bar, and then starts the effects. The cargo and the experience event get a detached copy
 * of the fish's record, because the fish object itself goes back to its pool. With tweens the
 * return waits for the end of the jump; without them everything finishes at once.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Fishing.Catching;

// The landing: a fish pulled to nothing goes into the cargo and jumps onto the deck.
public sealed partial class FishingSystem
{
    // Every fish of this frame's catch order whose health is gone.
    private void LandingPass(Entity boatEntity)
    {
        var landed = false;
        for (var i = 0; i < sortedFish.Count; i++)
        {
            var e = sortedFish[i].Fish;
            // The list was sorted beforehand, so a fish may have lost its record or its active
            // mark since then.
            if (!fish.Has(e) || !active.Has(e))
            {
                continue;
            }

            ref var data = ref fish.Get(e);
            if (data.currentHealth > 0f)
            {
                continue;
            }

            Land(boatEntity, e, ref data);
            landed = true;
        }

        if (landed)
        {
            // The records went into the list in place, which publishes nothing: setting the same
            // list publishes the change in this frame, once for all of its landings.
            globals.catchedFish.Value = globals.catchedFish.Value;
        }
    }

    private void Land(Entity boatEntity, Entity e, ref FishComponent data)
    {
        ref var boat = ref boats.Get(boatEntity);
        boat.getFishSound?.Play();
        ReleaseRods(ref data);

        // The cargo keeps its own price arrays: the live fish's are refreshed after it respawns.
        var record = data;
        // Copying the struct copies only the references to its arrays, so both are cloned; a null
        // array becomes an empty one.
        record.baseCost = (Cost[])(data.baseCost ?? []).Clone();
        record.cost = (Cost[])(data.cost ?? []).Clone();
        // A stored fish must not hold on to rods, a spawner or a bar that go on to serve other
        // fish.
        record.targetedRods = null;
        record.spawnerEntity = null;
        record.healthBarEntity = null;
        globals.catchedFish.Value.Add(record);
        globals.onBoatCurrency.Add(record.cost);
        globals.boatCurrentCargo.Value += data.size;
        var booster = Attributes.instance?.permanentBoosterExp?.value ?? 0f;
        // Rounded per fish, halves to even: 10 experience with factor 1 and a booster of 25 gives
        // 12.5 and adds 12.
        globals.boatCurrentExp.Value += FishingRules.Experience(data.exp, factors.GetBalanceExpKoef(), booster);
        if (globals.fishBigBoost2 is { Value: true } && globals.boatCurrentHealth.Value < boat.health)
        {
            globals.boatCurrentHealth.Value += 1f;
        }

        // CatchPass only ever raises this value, so without the reset the landed fish's priority
        // would linger.
        boat.currentMaxPriority = 0f;
        tally.Landed++;

        var spawnerEntity = data.spawnerEntity;
        // The spawner can disappear while its fish is still being pulled; then there is no count
        // or list to update.
        if (spawnerEntity is { IsDisposed: false } && spawners.Has(spawnerEntity))
        {
            ref var spawnTime = ref spawnTimes.Get(spawnerEntity);
            spawnTime.SetFishCurrentCount(World.Preferences, spawnTime.fishCurrentCount - 1);
            spawners.Get(spawnerEntity).fishes?.Remove(e);
        }

        // Together with the check in LandingPass, this keeps the same fish from landing twice.
        active.Remove(e);
        ReleaseBar(ref data);
        World.Commit();

        var fishTransform = data.transform!;
        var scene = fishTransform.GameObject.Scene;
        if (data.catchedEffect is { } effectTemplate && scene is not null)
        {
            // Without tweens nothing could time the two seconds, so the effect is created and
            // destroyed right away.
            if (tweens is null)
            {
                scene.Destroy(scene.Instantiate(effectTemplate, fishTransform.Position, Quaternion.Identity));
            }
            else
            {
                var effect = TakeSplash(scene, effectTemplate, fishTransform.Position);
                // The callback is cached and gets its data as an argument, which avoids a new
                // closure for each landing.
                tweens.DelayedCall(2f, putBackSplash ??= PutBackSplash, (Template: effectTemplate, Effect: effect), ignoreTimeScale: true);
            }
        }

        var boatTransform = boat.transform!;
        // As a child of the boat, the fish jumps toward local zero and so follows a boat that
        // keeps moving.
        fishTransform.SetParent(boatTransform, keepWorldPosition: true);
        var eventEntity = World.CreateEntity();
        expEvents.Set(eventEntity, new ExpEffectEventComponent { fishData = record });

        var provider = data.entityProvider as FishProvider;
        // Null when the spawner is gone; Reclaim then hides the fish instead of pooling it.
        var pool = spawnerEntity is { IsDisposed: false } && spawners.Has(spawnerEntity) ? spawners.Get(spawnerEntity).pool : null;
        if (tweens is null)
        {
            Reclaim(pool, provider);
        }
        else
        {
            Animate(boatEntity, ref boat, fishTransform, data.size, pool, provider);
        }

        // A horizontal scale of 0 means the barrels are not shown yet, so later landings do not
        // start the display again.
        if (globals.boatCurrentCargo.Value >= boat.cargo && boat.barrels is { LocalScale.X: 0f })
        {
            ShowFullCargo(ref boat);
        }
    }

    // A splash shows for two seconds at every landing: it is hidden and kept afterwards, and the
    // next landing shows it again, instead of copying the template and destroying the copy.
    private SceneObject TakeSplash(SceneWorld scene, SceneObject template, Vector3 position)
    {
        // Splashes are kept per template. Any that died or belong to another scene are dropped
        // while searching, and a new one is made when none is left.
        if (freeSplashes.TryGetValue(template, out var free))
        {
            while (free.TryPop(out var kept))
            {
                if (kept.IsAlive && ReferenceEquals(kept.Scene, scene))
                {
                    kept.Transform.SetPositionAndRotation(position, Quaternion.Identity);
                    // A reused splash was hidden when put back; this restores the state a fresh
                    // copy of the template would have.
                    kept.SetActive(template.ActiveSelf);
                    return kept;
                }
            }
        }

        return scene.Instantiate(template, position, Quaternion.Identity);
    }

    private void PutBackSplash((SceneObject Template, SceneObject Effect) splash)
    {
        // A splash destroyed during its two seconds must not enter the stack.
        if (!splash.Effect.IsAlive)
        {
            return;
        }

        splash.Effect.SetActive(false);
        if (!freeSplashes.TryGetValue(splash.Template, out var free))
        {
            free = new Stack<SceneObject>();
            freeSplashes.Add(splash.Template, free);
        }

        free.Push(splash.Effect);
    }

    /// <summary>
    /// Needs tweens to be present. At rest the jump takes 0.8 seconds; at speed 10 it takes 0.8 /
    /// 1.4, about 0.57.
    /// </summary>
    private void Animate(Entity boatEntity, ref BoatComponent boat, Transform fishTransform, int size, Pool? pool, FishProvider? provider)
    {
        var tw = tweens!;
        var speed = boat.rb?.Velocity.Length() ?? 0f;
        var duration = FishingRules.LandingTime(speed);
        var boatTransform = boat.transform!;
        tw.Jump(fishTransform, Vector3.Zero, 20f, 1, duration, local: true).SetEase(Ease.Linear).OnComplete(() => Reclaim(pool, provider));
        // Held in a local because a lambda cannot capture the ref parameter.
        var model = boat.modelParent;
        // The steps add up to 0.9 of the duration, so the boat dips just before the fish arrives:
        // after 0.72 of 0.8 seconds at rest.
        tw.Sequence()
            .Append(tw.LookAt(fishTransform, boatTransform.Position + new Vector3(0f, 50f, 0f), 0.4f * duration))
            .Append(tw.LookAt(fishTransform, boatTransform.Position, 0.3f * duration))
            .AppendInterval(0.2f * duration)
            .OnComplete(() =>
            {
                if (model is null)
                {
                    return;
                }

                // Returns the model to its rest position first, so that punches from quick
                // successive landings do not add up.
                tw.Rewind(model);
                // Size 1 gives a depth of 1 over 0.4 seconds; size 2 gives a depth of about 1.17.
                var depth = FishingRules.PunchDepth(size);
                tw.Punch(model, PunchKind.Position, new Vector3(0f, -depth, 0f), FishingRules.PunchSeconds(depth), 3, 1f);
            });
    }

    private static void Reclaim(Pool? pool, FishProvider? provider)
    {
        // The jump's completion may come after the fish object has died, and then there is nothing
        // to return.
        if (provider is null || !provider.GameObject.IsAlive)
        {
            return;
        }

        if (pool is null)
        {
            provider.GameObject.SetActive(false);
            return;
        }

        pool.Reclaim(provider);
    }

    /// <summary>
    /// Also hides the reach circle and the rods, since a full boat cannot take another fish.
    /// </summary>
    private void ShowFullCargo(ref BoatComponent boat)
    {
        if (boat.barrels is { } barrels)
        {
            if (tweens is null)
            {
                barrels.LocalScale = Vector3.One;
            }
            else
            {
                tweens.Scale(barrels, 1f, 1f);
            }
        }

        boat.radiusUi?.GameObject.SetActive(false);
        boat.rodParent?.GameObject.SetActive(false);
    }
}
