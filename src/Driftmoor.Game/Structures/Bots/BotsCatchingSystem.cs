using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Navigation;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.Fishing.Spawning;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.Structures.Gates;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>
/// The catcher bots: as many as the stat's level, made at the bots shop one a frame. Each picks
/// the nearest fish it can kill and reach over the navigation surface, drives to it, drains it
/// with its rod beam and, when the fish dies, pulls it aboard and pays its price straight into
/// the wallet; fish that count for a collection raise that collection's count.
/// </summary>
public sealed class BotsCatchingSystem(
    GlobalVariableInt catcherBotCount,
    GlobalVariableInt catcherBotPower,
    GlobalVariableInt[] collectionCounts,
    TweenRunner? tweens) : ISystem
{
    /// <summary>A bot takes on no fish it cannot kill within this many seconds of work.</summary>
    public const float KillSeconds = 15f;

    private const int Shrimp = 0;
    private const int FishSmall = 1;
    private const int FishSmallEnemy = 2;
    private const int FishBig = 3;
    private const int FishBigEnemy = 4;

    private Filter bots = null!;
    private Filter shops = null!;
    private Filter candidates = null!;
    private Filter surfaces = null!;
    private Stash<FishComponent> fish = null!;
    private Stash<TargetMarker> targeted = null!;
    private Stash<ActiveMarker> active = null!;
    private Stash<FishSpawnerComponent> spawners = null!;
    private Stash<SpawnTimeComponent> spawnTimes = null!;

    public World World { get; set; } = null!;

    /// <summary>Fish the catcher bots have pulled in since the start.</summary>
    public int Caught { get; private set; }

    public void OnAwake()
    {
        bots = World.Filter.With<BotComponent>().With<CatcherBotComponent>().Build();
        shops = World.Filter.With<BotsShopComponent>().Build();
        candidates = World.Filter.With<FishComponent>().With<InitializedMarker>().With<ActiveMarker>().Without<TargetMarker>().Without<CatchingMarker>().Build();
        surfaces = World.Filter.With<NavMeshRefComponent>().Build();
        fish = World.GetStash<FishComponent>();
        targeted = World.GetStash<TargetMarker>();
        active = World.GetStash<ActiveMarker>();
        spawners = World.GetStash<FishSpawnerComponent>();
        spawnTimes = World.GetStash<SpawnTimeComponent>();
    }

    public void OnUpdate(float deltaTime)
    {
        var wanted = catcherBotCount.Value;
        if (bots.Count < wanted)
        {
            BotFactory.Create(World, shops, surfaces, BotType.catcher);
            World.Commit();
        }

        var damage = Balance.GetValue(BuyStatEventEnum.StatType.catcherBotPower, catcherBotPower.Value);
        foreach (var e in bots)
        {
            ref var bot = ref e.Get<BotComponent>();
            ref var catcher = ref e.Get<CatcherBotComponent>();
            catcher.damagePerSec = damage;
            if (bot.target is null && !ChooseTarget(ref bot, ref catcher))
            {
                continue;
            }

            var target = bot.target!;
            if (target.IsDisposed || !fish.Has(target))
            {
                // Gone back to its pool (or taken): look again next frame.
                bot.target = null;
                HideRod(ref catcher);
                continue;
            }

            // Already killed and flying aboard: nothing to chase or drain until it is back in its pool.
            if (!active.Has(target))
            {
                continue;
            }

            ref var data = ref fish.Get(target);
            var fishPosition = data.transform!.Position;
            var here = bot.transform!.Position;
            // The way is planned again only once the fish has swum off from where the bot is
            // heading: planning it every frame would search the sea for each bot each frame.
            if (GameMath.FlatDistance(here, fishPosition) > catcher.followRadius && bot.agent is { PathPending: false } agent
                && (!agent.HasPath || GameMath.FlatDistance(agent.Destination, fishPosition) > catcher.followRadius * 0.5f))
            {
                agent.SetDestination(fishPosition);
            }

            if (GameMath.FlatDistance(bot.transform.Position, fishPosition) <= bot.workRadius)
            {
                if (data.currentHealth > 0f)
                {
                    Attack(ref catcher, ref data, deltaTime);
                }
                else
                {
                    Kill(e, ref bot, ref catcher, target, ref data);
                }
            }
            else
            {
                // Out of reach the fish recovers: coming back starts the work over.
                data.currentHealth = data.health;
                HideRod(ref catcher);
            }
        }
    }

    public void Dispose()
    {
    }

    /// <summary>Whether a catcher bot may take on this fish at all (before asking the sea for a way).</summary>
    public static bool CanTake(in FishComponent data, float damagePerSec) =>
        !(damagePerSec * KillSeconds < data.health)
        && data.behaviorType == FishBehaviorType.normal
        && !data.alwaysMoving
        && (data.cost?.Length ?? 0) <= 1
        && !(data.priority < 0f);

    private bool ChooseTarget(ref BotComponent bot, ref CatcherBotComponent catcher)
    {
        var here = bot.transform!.Position;
        Entity? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var e in candidates)
        {
            ref var data = ref fish.Get(e);
            if (!CanTake(data, catcher.damagePerSec) || data.transform is null)
            {
                continue;
            }

            var distance = Vector3.Distance(here, data.transform.Position);
            if (!(distance < bestDistance))
            {
                continue;
            }

            // The way is asked for last: it is the dearest test.
            if (bot.agent is { } agent && agent.CalculatePathStatus(data.transform.Position) != NavPathStatus.Complete)
            {
                continue;
            }

            best = e;
            bestDistance = distance;
        }

        if (best is null)
        {
            // Idle where it is; it looks again next frame. (No log line: it would come every frame.)
            return false;
        }

        bot.target = best;
        targeted.Set(best, default);
        World.Commit();
        return true;
    }

    private static void Attack(ref CatcherBotComponent catcher, ref FishComponent data, float deltaTime)
    {
        data.currentHealth -= catcher.damagePerSec * deltaTime;
        if (catcher.rodLine is { } line)
        {
            if (line.PositionCount < 2)
            {
                line.PositionCount = 2;
            }

            line.SetPosition(0, catcher.rodTop?.Position ?? line.Transform.Position);
            line.SetPosition(1, data.transform!.Position);
            line.Enabled = true;
        }
    }

    private static void HideRod(ref CatcherBotComponent catcher)
    {
        if (catcher.rodLine is { Enabled: true } line)
        {
            line.Enabled = false;
        }
    }

    private void Kill(Entity botEntity, ref BotComponent bot, ref CatcherBotComponent catcher, Entity target, ref FishComponent data)
    {
        // Once only: the fish keeps its place as the bot's target until it is back in its pool.
        if (!active.Has(target))
        {
            return;
        }

        active.Remove(target);
        HideRod(ref catcher);
        Pool? pool = null;
        if (data.spawnerEntity is { IsDisposed: false } spawnerEntity && spawners.Has(spawnerEntity))
        {
            ref var spawnTime = ref spawnTimes.Get(spawnerEntity);
            spawnTime.SetFishCurrentCount(World.Preferences, spawnTime.fishCurrentCount - 1);
            ref var spawner = ref spawners.Get(spawnerEntity);
            spawner.fishes?.Remove(target);
            pool = spawner.pool;
        }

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
                tweens.DelayedCall(2f, static call => call.Scene.Destroy(call.Effect), (Scene: scene, Effect: effect), ignoreTimeScale: true);
            }
        }

        Caught++;
        Count(target, in data);
        var cost = (Cost[])(data.cost ?? []).Clone();
        var provider = data.entityProvider as FishProvider;
        var sell = bot.sellEffect;
        var audio = bot.actionAudio;
        void CashIn()
        {
            Currency.currencies?.Add(cost);
            sell?.Emit(1);
            audio?.Play();
            if (provider is { GameObject.IsAlive: true })
            {
                if (pool is null)
                {
                    provider.GameObject.SetActive(false);
                }
                else
                {
                    pool.Reclaim(provider);
                }
            }
        }

        if (tweens is null)
        {
            CashIn();
        }
        else
        {
            tweens.Jump(fishTransform, bot.transform!.Position, 2f, 1, 0.5f).SetEase(Ease.Linear).OnComplete(CashIn);
        }
    }

    private void Count(Entity target, in FishComponent data)
    {
        if (!data.addInCollection)
        {
            return;
        }

        var enemy = target.Has<EnemyMarker>();
        var index = data.type switch
        {
            FishType.shrimp => Shrimp,
            FishType.fishSmall => enemy ? FishSmallEnemy : FishSmall,
            FishType.fishBig => enemy ? FishBigEnemy : FishBig,
            _ => throw new ArgumentOutOfRangeException(nameof(data), data.type, "A fish that counts for a collection is a shrimp, a small or a big fish."),
        };
        var counter = collectionCounts[index];
        counter.Value = counter.Value + 1;
    }
}
