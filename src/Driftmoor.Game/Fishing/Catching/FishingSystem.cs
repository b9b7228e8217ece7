using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Ecs;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Camera;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State;

namespace Driftmoor.Game.Fishing.Catching;

/// <summary>
/// The boat catches fish by itself: fish inside its radius take free rods in order of priority,
/// their health is pulled down at the boat's power, and at zero they jump onto the deck, their
/// record and price go into the cargo and the boat gains experience. A fish that does not fit
/// the cargo is let go with a short warning.
/// </summary>
public sealed class FishingSystem : ISystem
{
    public const float SightRange = 500f;
    public const string FishTag = "Fish";
    public const int PriceSlots = 4;

    private static readonly string[] PercentTexts = BuildPercentTexts();
    private static readonly string[] IconNames = BuildIconNames();

    private readonly FishingGlobals globals;
    private readonly BalanceFactors factors;
    private readonly PhysicsWorld? physics;
    private readonly TweenRunner? tweens;
    private readonly LayerMask sightMask = LayerMask.GetMask("Fish", "Walls");
    private readonly List<SortedFishEntry> sortedFish = [];
    private readonly List<Entity> scratch = [];

    private Filter boatFilter = null!;
    private Filter rodFilter = null!;
    private Filter fishAllFilter = null!;
    private Filter fishCatchingFilter = null!;
    private Filter fishStopCatchingFilter = null!;
    private Filter healthBarFilter = null!;
    private Filter freeHealthBarFilter = null!;
    private Filter expEventFilter = null!;
    private Filter cargoBarFilter = null!;
    private Filter fishCanvasFilter = null!;
    private Stash<BoatComponent> boats = null!;
    private Stash<FishComponent> fish = null!;
    private Stash<FishingRodComponent> rods = null!;
    private Stash<HealthBarComponent> bars = null!;
    private Stash<CargoBarComponent> cargoBars = null!;
    private Stash<FishSpawnerComponent> spawners = null!;
    private Stash<SpawnTimeComponent> spawnTimes = null!;
    private Stash<ExpEffectEventComponent> expEvents = null!;
    private Stash<FishCanvasComponent> fishCanvases = null!;
    private Stash<CatchingMarker> catching = null!;
    private Stash<StopCatchingMarker> stopCatching = null!;
    private Stash<InitializedMarker> initialized = null!;
    private Stash<ActiveMarker> active = null!;
    private FishingTally tally = null!;
    private Canvas? fishCanvas;

    public FishingSystem(FishingGlobals globals, BalanceFactors? factors = null, PhysicsWorld? physics = null, TweenRunner? tweens = null)
    {
        this.globals = globals ?? throw new ArgumentNullException(nameof(globals));
        this.factors = factors ?? new BalanceFactors();
        this.physics = physics;
        this.tweens = tweens;
    }

    public World World { get; set; } = null!;

    /// <summary>The fish in reach this frame in catch order; kept and cleared, never rebuilt.</summary>
    public IReadOnlyList<SortedFishEntry> SortedFish => sortedFish;

    /// <summary>Fish landed by the boat since start.</summary>
    public int LandedCount => tally.Landed;

    public void OnAwake()
    {
        boatFilter = World.Filter.With<BoatComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();
        rodFilter = World.Filter.With<FishingRodComponent>().With<InitializedMarker>().Without<ActiveMarker>().Build();
        fishAllFilter = World.Filter.With<FishComponent>().With<InitializedMarker>().With<CloseMarker>().With<ActiveMarker>().Without<TargetMarker>().Build();
        fishCatchingFilter = World.Filter.With<FishComponent>().With<InitializedMarker>().With<CloseMarker>().With<ActiveMarker>().Without<TargetMarker>()
            .With<CatchingMarker>().Without<StopCatchingMarker>().Build();
        fishStopCatchingFilter = World.Filter.With<FishComponent>().With<InitializedMarker>().With<CloseMarker>().With<ActiveMarker>().Without<TargetMarker>()
            .With<StopCatchingMarker>().Build();
        healthBarFilter = World.Filter.With<HealthBarComponent>().Build();
        freeHealthBarFilter = World.Filter.With<HealthBarComponent>().Without<InitializedMarker>().Build();
        expEventFilter = World.Filter.With<ExpEffectEventComponent>().Build();
        cargoBarFilter = World.Filter.With<CargoBarComponent>().Build();
        fishCanvasFilter = World.Filter.With<FishCanvasComponent>().Build();
        boats = World.GetStash<BoatComponent>();
        fish = World.GetStash<FishComponent>();
        rods = World.GetStash<FishingRodComponent>();
        bars = World.GetStash<HealthBarComponent>();
        cargoBars = World.GetStash<CargoBarComponent>();
        spawners = World.GetStash<FishSpawnerComponent>();
        spawnTimes = World.GetStash<SpawnTimeComponent>();
        expEvents = World.GetStash<ExpEffectEventComponent>();
        fishCanvases = World.GetStash<FishCanvasComponent>();
        catching = World.GetStash<CatchingMarker>();
        stopCatching = World.GetStash<StopCatchingMarker>();
        initialized = World.GetStash<InitializedMarker>();
        active = World.GetStash<ActiveMarker>();
        tally = FishingTally.Of(World);

        if (boatFilter.First() is { } boatEntity)
        {
            ref var boat = ref boats.Get(boatEntity);
            if (boat.cargo <= globals.boatCurrentCargo.Value && boat.barrels is { LocalScale.X: 0f })
            {
                ShowFullCargo(ref boat);
            }
        }
    }

    public void OnUpdate(float deltaTime)
    {
        // 1. Last frame's catch events have been seen by the feedback.
        foreach (var e in expEventFilter)
        {
            World.RemoveEntity(e);
        }

        sortedFish.Clear();
        var boatEntity = boatFilter.First();
        if (boatEntity is null)
        {
            // 2. Without a boat every catch is undone.
            foreach (var e in fishCatchingFilter)
            {
                stopCatching.Set(e, default);
            }

            World.Commit();
            ReleaseStopped();
            return;
        }

        ref var boat = ref boats.Get(boatEntity);
        var boatPosition = boat.transform!.Position;
        RangePass(ref boat, boatPosition, deltaTime);
        OrderCatch(boatPosition);
        if (CatchPass(ref boat, boatEntity, boatPosition, deltaTime))
        {
            LandingPass(boatEntity);
        }
        else
        {
            return;
        }

        // 7. Nothing in reach: the radius circle goes.
        if (fishCatchingFilter.IsEmpty() && boat.radiusUi is { } circle && circle.GameObject.ActiveSelf)
        {
            circle.GameObject.SetActive(false);
        }

        ReleaseStopped();
    }

    /// <summary>Lets a fish go: full health back, its rods free, its bar back in the pool.</summary>
    public void StopCatchingFish(Entity fishEntity)
    {
        ref var data = ref fish.Get(fishEntity);
        data.currentHealth = data.health;
        ReleaseRods(ref data);
        ReleaseBar(ref data);
        catching.Remove(fishEntity);
        stopCatching.Remove(fishEntity);
        World.Commit();
    }

    // 3. Who is in reach: the horizontal distance, less a bonus for depth.
    private void RangePass(ref BoatComponent boat, Vector3 boatPosition, float deltaTime)
    {
        var anyInReach = false;
        var radius = boat.radius;
        foreach (var e in fishAllFilter)
        {
            var position = fish.Get(e).transform!.Position;
            var horizontal = new Vector2(position.X - boatPosition.X, position.Z - boatPosition.Z).Length();
            if (FishingRules.Reach(horizontal, position.Y) <= radius)
            {
                anyInReach = true;
                if (!catching.Has(e))
                {
                    catching.Set(e, default);
                }
            }
            else if (catching.Has(e) && !stopCatching.Has(e))
            {
                stopCatching.Set(e, default);
            }
        }

        World.Commit();
        if (!anyInReach && cargoBarFilter.First() is { } cargoBar)
        {
            cargoBars.Get(cargoBar).cdTimer -= deltaTime;
        }
    }

    // 4. Highest priority first, then nearest.
    private void OrderCatch(Vector3 boatPosition)
    {
        foreach (var e in fishCatchingFilter)
        {
            ref var data = ref fish.Get(e);
            sortedFish.Add(new SortedFishEntry(e, data.priority, Vector3.Distance(data.transform!.Position, boatPosition)));
        }

        // An insertion sort: few fish are in reach at once, and List.Sort would make a delegate each frame.
        for (var i = 1; i < sortedFish.Count; i++)
        {
            var entry = sortedFish[i];
            var j = i - 1;
            while (j >= 0 && SortedFishOrder.Instance.Compare(sortedFish[j], entry) > 0)
            {
                sortedFish[j + 1] = sortedFish[j];
                j--;
            }

            sortedFish[j + 1] = entry;
        }
    }

    // 5. Sight, space, rods, pull and bars; false when the update ends here for this frame.
    private bool CatchPass(ref BoatComponent boat, Entity boatEntity, Vector3 boatPosition, float deltaTime)
    {
        var maxRods = (int)Balance.GetValue(BuyStatEventEnum.StatType.teamBuilding, globals.boatTeamBuilding.Value);
        for (var i = 0; i < sortedFish.Count; i++)
        {
            var e = sortedFish[i].Fish;
            ref var data = ref fish.Get(e);
            var position = data.transform!.Position;
            var rodsOn = data.targetedRods ??= [];

            if (rodsOn.Count == 0 && physics is not null)
            {
                if (!physics.RayCast(boatPosition, position - boatPosition, SightRange, sightMask, out var hit))
                {
                    return false;
                }

                if (!hit.GameObject.CompareTag(FishTag))
                {
                    continue;
                }
            }

            if (globals.boatCurrentCargo.Value + data.size > boat.cargo)
            {
                stopCatching.Set(e, default);
                NoSpaceWarning(ref boat, boatEntity);
                continue;
            }

            var freeRod = rodFilter.First();
            if (rodsOn.Count == 0 && freeRod is null)
            {
                continue;
            }

            if (data.currentHealth <= 0f)
            {
                continue;
            }

            if (boat.radiusUi is { } circle && !circle.GameObject.ActiveSelf)
            {
                circle.GameObject.SetActive(true);
            }

            if (rodsOn.Count < maxRods && freeRod is not null && !rodsOn.Contains(freeRod))
            {
                rodsOn.Add(freeRod);
                active.Set(freeRod, default);

                // The next fish of this frame must not take the same rod.
                World.Commit();
            }

            boat.currentMaxPriority = MathF.Max(boat.currentMaxPriority, data.priority);
            for (var r = 0; r < rodsOn.Count; r++)
            {
                ref var rod = ref rods.Get(rodsOn[r]);
                if (rod.rodLine is { } line)
                {
                    line.PositionCount = 2;
                    line.SetPosition(0, rod.rodTop?.Position ?? rod.transform?.Position ?? boatPosition);
                    line.SetPosition(1, position);
                    line.Enabled = true;
                }
            }

            data.currentHealth -= FishingRules.PullPerSecond(data.health, data.minTimeCatching, boat.power, rodsOn.Count) * deltaTime;

            if (!ShowBar(ref boat, ref data, position))
            {
                return false;
            }
        }

        return true;
    }

    // 5.9 to 5.11: the bar over the fish, with its percent and prices.
    private bool ShowBar(ref BoatComponent boat, ref FishComponent data, Vector3 position)
    {
        if (healthBarFilter.Count < boat.crewSize)
        {
            CreateBar();
        }

        if (data.healthBarEntity is null)
        {
            var free = freeHealthBarFilter.First();
            if (free is null)
            {
                return false;
            }

            ref var fresh = ref bars.Get(free);
            if (fresh.slider is { } s)
            {
                s.MaxValue = data.health;
                s.Value = data.health;
            }

            fresh.shownPercent = -1;
            if (fresh.shownPrices is { } shown)
            {
                Array.Fill(shown, float.NaN);
            }

            initialized.Set(free, default);
            data.healthBarEntity = free;
            World.Commit();
        }

        ref var bar = ref bars.Get(data.healthBarEntity);
        if (bar.slider is not { } slider)
        {
            return true;
        }

        var holder = slider.Transform.Parent;
        if (holder is not null && FishCanvas() is { } canvas && MainCamera.Of(World) is { } camera
            && CameraProjection.TryWorldToCanvas(camera, canvas, position + new Vector3(0f, 10f, 0f), camera.ViewportSize, out var point)
            && holder.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.anchoredPosition = point;
        }

        SetChildrenActive(slider.Transform, true);
        slider.Value = data.currentHealth;
        var percent = data.health > 0 ? (int)(data.currentHealth / (data.health * 0.01f)) : 0;
        if (percent != bar.shownPercent && bar.percent is { } percentText)
        {
            bar.shownPercent = percent;
            percentText.text = percent is >= 0 and <= 100 ? PercentTexts[percent] : percent + "%";
        }

        var cost = data.cost ?? [];
        for (var j = 0; j < PriceSlots; j++)
        {
            var text = bar.PricesText is { } texts && j < texts.Length ? texts[j] : null;
            var icon = bar.Images is { } images && j < images.Length ? images[j] : null;
            var shows = j < cost.Length;
            if (shows)
            {
                var amount = cost[j].value;
                if (text is not null && bar.shownPrices is { } shown && j < shown.Length && shown[j] != amount)
                {
                    shown[j] = amount;
                    text.text = amount.Format();
                }

                if (icon is not null)
                {
                    icon.sprite = IconNames[(int)cost[j].type];
                }
            }

            SetActive(text?.GameObject, shows);
            SetActive(icon?.GameObject, shows);
        }

        return true;
    }

    // 6. Fish pulled to nothing land on the deck.
    private void LandingPass(Entity boatEntity)
    {
        var landed = false;
        for (var i = 0; i < sortedFish.Count; i++)
        {
            var e = sortedFish[i].Fish;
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
        record.baseCost = (Cost[])(data.baseCost ?? []).Clone();
        record.cost = (Cost[])(data.cost ?? []).Clone();
        record.targetedRods = null;
        record.spawnerEntity = null;
        record.healthBarEntity = null;
        globals.catchedFish.Value.Add(record);
        globals.onBoatCurrency.Add(record.cost);
        globals.boatCurrentCargo.Value += data.size;
        var booster = Attributes.instance?.permanentBoosterExp?.value ?? 0f;
        globals.boatCurrentExp.Value += FishingRules.Experience(data.exp, factors.GetBalanceExpKoef(), booster);
        if (globals.fishBigBoost2 is { Value: true } && globals.boatCurrentHealth.Value < boat.health)
        {
            globals.boatCurrentHealth.Value += 1f;
        }

        boat.currentMaxPriority = 0f;
        tally.Landed++;

        var spawnerEntity = data.spawnerEntity;
        if (spawnerEntity is { IsDisposed: false } && spawners.Has(spawnerEntity))
        {
            ref var spawnTime = ref spawnTimes.Get(spawnerEntity);
            spawnTime.SetFishCurrentCount(World.Preferences, spawnTime.fishCurrentCount - 1);
            spawners.Get(spawnerEntity).fishes?.Remove(e);
        }

        active.Remove(e);
        ReleaseBar(ref data);
        World.Commit();

        var fishTransform = data.transform!;
        var scene = fishTransform.GameObject.Scene;
        if (data.catchedEffect is { } effectTemplate && scene is not null)
        {
            var effect = scene.Instantiate(effectTemplate, fishTransform.Position, Quaternion.Identity);
            if (tweens is null)
            {
                scene.Destroy(effect);
            }
            else
            {
                tweens.DelayedCall(2f, () => scene.Destroy(effect), ignoreTimeScale: true);
            }
        }

        var boatTransform = boat.transform!;
        fishTransform.SetParent(boatTransform, keepWorldPosition: true);
        var eventEntity = World.CreateEntity();
        expEvents.Set(eventEntity, new ExpEffectEventComponent { fishData = record });

        var provider = data.entityProvider as FishProvider;
        var pool = spawnerEntity is { IsDisposed: false } && spawners.Has(spawnerEntity) ? spawners.Get(spawnerEntity).pool : null;
        if (tweens is null)
        {
            Reclaim(pool, provider);
        }
        else
        {
            Animate(boatEntity, ref boat, fishTransform, data.size, pool, provider);
        }

        if (globals.boatCurrentCargo.Value >= boat.cargo && boat.barrels is { LocalScale.X: 0f })
        {
            ShowFullCargo(ref boat);
        }
    }

    private void Animate(Entity boatEntity, ref BoatComponent boat, Transform fishTransform, int size, Pool? pool, FishProvider? provider)
    {
        var tw = tweens!;
        var speed = boat.rb?.Velocity.Length() ?? 0f;
        var duration = FishingRules.LandingTime(speed);
        var boatTransform = boat.transform!;
        tw.Jump(fishTransform, Vector3.Zero, 20f, 1, duration, local: true).SetEase(Ease.Linear).OnComplete(() => Reclaim(pool, provider));
        var model = boat.modelParent;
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

                tw.Rewind(model);
                var depth = FishingRules.PunchDepth(size);
                tw.PunchPosition(model, new Vector3(0f, -depth, 0f), FishingRules.PunchSeconds(depth), 3, 1f);
            });
    }

    private static void Reclaim(Pool? pool, FishProvider? provider)
    {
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

    // 5.2: the cargo is too full for this fish.
    private void NoSpaceWarning(ref BoatComponent boat, Entity boatEntity)
    {
        if (cargoBarFilter.First() is not { } cargoBarEntity)
        {
            return;
        }

        ref var cargoBar = ref cargoBars.Get(cargoBarEntity);
        if (cargoBar.cdTimer > 0f || active.Has(cargoBarEntity))
        {
            return;
        }

        if (boat.noSpaceEffect is { } effect && effect.ParticleCount == 0)
        {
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

    // The delayed steps live apart from the warning, so that their closures are made only when it shows.
    private void EmitLater(Engine.Rendering.ParticleEmitter effect, float delay, Entity boatEntity) =>
        tweens!.DelayedCall(delay, () =>
        {
            effect.Emit(1);
            tweens.DelayedCall(1f, () => ChangeEffectCount(boatEntity, -1), ignoreTimeScale: true);
        }, ignoreTimeScale: true);

    private void EndWarningLater(Entity cargoBarEntity, Image? outline) =>
        tweens!.DelayedCall(1f, () =>
        {
            if (!cargoBarEntity.IsDisposed)
            {
                active.Remove(cargoBarEntity);
            }

            outline?.GameObject.SetActive(false);
        }, ignoreTimeScale: true);

    private void ChangeEffectCount(Entity boatEntity, int by)
    {
        if (!boatEntity.IsDisposed && boats.Has(boatEntity))
        {
            boats.Get(boatEntity).currentEffectCount += by;
        }
    }

    // 8. The catches undone this frame.
    private void ReleaseStopped()
    {
        if (fishStopCatchingFilter.Count == 0)
        {
            return;
        }

        scratch.Clear();
        foreach (var e in fishStopCatchingFilter)
        {
            scratch.Add(e);
        }

        for (var i = 0; i < scratch.Count; i++)
        {
            StopCatchingFish(scratch[i]);
        }

        scratch.Clear();
    }

    private void ReleaseRods(ref FishComponent data)
    {
        if (data.targetedRods is not { } list)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var rodEntity = list[i];
            if (rodEntity.IsDisposed)
            {
                continue;
            }

            active.Remove(rodEntity);
            if (rods.Has(rodEntity) && rods.Get(rodEntity).rodLine is { } line)
            {
                line.Enabled = false;
            }
        }

        list.Clear();
    }

    private void ReleaseBar(ref FishComponent data)
    {
        if (data.healthBarEntity is not { } barEntity)
        {
            return;
        }

        if (!barEntity.IsDisposed && bars.Has(barEntity))
        {
            if (bars.Get(barEntity).slider is { } slider)
            {
                SetChildrenActive(slider.Transform, false);
            }

            initialized.Remove(barEntity);
        }

        data.healthBarEntity = null;
    }

    private void CreateBar()
    {
        if (fishCanvasFilter.First() is not { } canvasEntity)
        {
            return;
        }

        ref var layer = ref fishCanvases.Get(canvasEntity);
        if (layer.healthBarPrefab is not { } prefab || layer.transform is not { } parent || parent.GameObject.Scene is not { } scene)
        {
            return;
        }

        var copy = scene.Instantiate(prefab, parent);
        if (copy.GetComponent<HealthBarProvider>() is { } provider && provider.GetData().slider is { } slider)
        {
            SetChildrenActive(slider.Transform, false);
        }

        World.Commit();
    }

    private Canvas? FishCanvas()
    {
        if (fishCanvas is { GameObject.IsAlive: true })
        {
            return fishCanvas;
        }

        fishCanvas = null;
        if (fishCanvasFilter.First() is { } canvasEntity && fishCanvases.Get(canvasEntity).transform is { } t)
        {
            fishCanvas = t.GameObject.GetComponentInParent<Canvas>();
        }

        return fishCanvas;
    }

    private static void SetChildrenActive(Transform parent, bool value)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child.ActiveSelf != value)
            {
                child.SetActive(value);
            }
        }
    }

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (obj is not null && obj.ActiveSelf != value)
        {
            obj.SetActive(value);
        }
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }

    private static string[] BuildIconNames()
    {
        var kinds = Enum.GetValues<Currency.Type>();
        var names = new string[kinds.Length];
        foreach (var kind in kinds)
        {
            names[(int)kind] = "icon/" + kind;
        }

        return names;
    }

    public void Dispose()
    {
    }
}
