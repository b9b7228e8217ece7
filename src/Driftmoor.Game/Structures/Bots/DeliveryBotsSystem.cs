using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Navigation;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Fishing;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;
using Driftmoor.Game.Structures.Base;
using Driftmoor.Game.Structures.Gates;

namespace Driftmoor.Game.Structures.Bots;

/// <summary>
/// The delivery bots: as many as the stat's level, made at the bots shop one a frame. Now and
/// then a waiting bot drives out to the boat, takes as many fish from its hold as it has room for
/// (in the hold's order, skipping fish too big for the room left), drives to the nearest base it
/// can reach and sells them straight into the wallet, then waits for its next trip.
/// </summary>
public sealed class DeliveryBotsSystem(
    GlobalVariableInt deliveryBotCount,
    GlobalVariableInt deliveryBotPower,
    GlobalVariableFloat boatCurrentCargo,
    FishListVariable catchedFish,
    IRandom random,
    TweenRunner? tweens) : ISystem
{
    private Filter all = null!;
    private Filter waiting = null!;
    private Filter toBoat = null!;
    private Filter toSell = null!;
    private Filter empty = null!;
    private Filter boats = null!;
    private Filter bases = null!;
    private Filter shops = null!;
    private Filter surfaces = null!;
    private Stash<ActiveMarker> active = null!;
    private Stash<PatrolMarker> patrol = null!;
    private Stash<InitializedMarker> initialized = null!;

    public World World { get; set; } = null!;

    /// <summary>Fish the delivery bots have sold since the start.</summary>
    public int Delivered { get; private set; }

    public void OnAwake()
    {
        all = World.Filter.With<BotComponent>().With<DeliveryBotComponent>().Build();
        waiting = World.Filter.With<BotComponent>().With<DeliveryBotComponent>().With<InitializedMarker>().Without<ActiveMarker>().Without<PatrolMarker>().Build();
        toBoat = World.Filter.With<BotComponent>().With<DeliveryBotComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();
        toSell = World.Filter.With<BotComponent>().With<DeliveryBotComponent>().With<InitializedMarker>().With<PatrolMarker>().Build();
        empty = World.Filter.With<BotComponent>().With<DeliveryBotComponent>().Without<InitializedMarker>().Build();
        boats = World.Filter.With<BoatComponent>().Build();
        bases = World.Filter.With<BaseComponent>().Build();
        shops = World.Filter.With<BotsShopComponent>().Build();
        surfaces = World.Filter.With<NavMeshRefComponent>().Build();
        active = World.GetStash<ActiveMarker>();
        patrol = World.GetStash<PatrolMarker>();
        initialized = World.GetStash<InitializedMarker>();
    }

    public void OnUpdate(float deltaTime)
    {
        // 1. One new bot a frame up to the stat, set up at once.
        if (all.Count < deliveryBotCount.Value && BotFactory.Create(World, shops, surfaces, BotType.delivery) is { } fresh)
        {
            fresh.Get<DeliveryBotComponent>().cargo = [];
            SetUp(fresh);
        }

        // 2. Readiness: the bots already on their way roll first; only if none of them succeeds may waiting bots start.
        var rolled = false;
        foreach (var e in toBoat)
        {
            rolled |= Roll(e);
        }

        if (!rolled)
        {
            foreach (var e in waiting)
            {
                Roll(e);
            }
        }

        // 3 and 4.
        foreach (var e in toBoat)
        {
            GoToBoat(e);
        }

        foreach (var e in toSell)
        {
            GoToSell(e);
        }

        // 5.
        foreach (var e in empty)
        {
            SetUp(e);
        }
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Loads fish from the hold in its order into the room left: a fish bigger than the room stays.
    /// Takes their prices off the cargo and their sizes off the cargo amount; true when any was taken.
    /// </summary>
    public static bool Load(ref DeliveryBotComponent bot, List<FishComponent> hold, CurrencyVariable? onBoat, GlobalVariableFloat cargoAmount)
    {
        ArgumentNullException.ThrowIfNull(hold);
        ArgumentNullException.ThrowIfNull(cargoAmount);
        bot.cargo ??= [];
        var first = bot.cargo.Count;
        for (var i = 0; i < hold.Count; i++)
        {
            var fish = hold[i];
            if (fish.size > bot.cargoSize)
            {
                continue;
            }

            bot.cargo.Add(fish);
            bot.cargoSize -= fish.size;
            onBoat?.Subtract(fish.cost ?? []);
            cargoAmount.Value = cargoAmount.Value - fish.size;
        }

        // Each taken record leaves the hold once: two equal records, one taken, leave one behind.
        for (var i = first; i < bot.cargo.Count; i++)
        {
            hold.Remove(bot.cargo[i]);
        }

        return bot.cargo.Count > first;
    }

    private bool Roll(Entity e)
    {
        if (boatCurrentCargo.Value == 0f || !(random.Range(0f, 20f) <= 1f))
        {
            return false;
        }

        if (!active.Has(e))
        {
            active.Set(e, default);
        }

        return true;
    }

    private void SetUp(Entity e)
    {
        e.Get<DeliveryBotComponent>().cargoSize = Balance.GetValue(BuyStatEventEnum.StatType.deliveryBotPower, deliveryBotPower.Value);
        initialized.Set(e, default);
    }

    private void GoToBoat(Entity e)
    {
        if (boats.First() is not { } boatEntity)
        {
            return;
        }

        ref var bot = ref e.Get<BotComponent>();
        ref var boat = ref boatEntity.Get<BoatComponent>();
        var boatPosition = boat.transform!.Position;
        if (GameMath.FlatDistance(bot.transform!.Position, boatPosition) > bot.workRadius)
        {
            if (bot.agent is not { } agent || (agent.HasPath && GameMath.FlatDistance(agent.Destination, boatPosition) <= bot.workRadius))
            {
                return;
            }

            // Only a way that reaches the boat: an unreachable boat leaves the bot waiting where it is.
            if (agent.CalculatePathStatus(boatPosition) == NavPathStatus.Complete)
            {
                agent.SetDestination(boatPosition);
            }

            return;
        }

        ref var delivery = ref e.Get<DeliveryBotComponent>();
        if (boatCurrentCargo.Value != 0f)
        {
            if (boat.barrels is { } barrels && barrels.LocalScale != Vector3.Zero)
            {
                ScaleTo(barrels, 0f);
                boat.rodParent?.GameObject.SetActive(true);
            }

            if (delivery.barrels is { } own)
            {
                ScaleTo(own, 1f);
            }

            delivery.takeEffect?.Emit(1);
            var hold = catchedFish.Value;
            if (Load(ref delivery, hold, Currency.onBoatCurrencies, boatCurrentCargo))
            {
                catchedFish.Value = hold;
            }
        }

        bot.agent?.ResetPath();
        active.Remove(e);
        patrol.Set(e, default);
    }

    private void GoToSell(Entity e)
    {
        ref var bot = ref e.Get<BotComponent>();
        var here = bot.transform!.Position;
        if (bot.target is { IsDisposed: false } current && current.Has<BaseComponent>()
            && GameMath.FlatDistance(here, current.Get<BaseComponent>().transform!.Position) <= bot.workRadius)
        {
            ref var delivery = ref e.Get<DeliveryBotComponent>();
            if (delivery.cargo is { Count: > 0 } cargo)
            {
                bot.sellEffect?.Emit(1);
                bot.actionAudio?.Play();
                if (delivery.barrels is { } own)
                {
                    ScaleTo(own, 0f);
                }

                var wallet = Currency.currencies;
                foreach (var fish in cargo)
                {
                    wallet?.Add(fish.cost ?? []);
                }

                Delivered += cargo.Count;
                cargo.Clear();
            }

            bot.agent?.ResetPath();
            patrol.Remove(e);
            initialized.Remove(e);
            return;
        }

        Entity? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var b in bases)
        {
            var position = b.Get<BaseComponent>().transform!.Position;
            var distance = Vector3.Distance(here, position);
            // A base stands on its pier: a way to the water beside it, within working reach, will do.
            if (distance < bestDistance && (bot.agent is null || bot.agent.CanReach(position, bot.workRadius)))
            {
                best = b;
                bestDistance = distance;
            }
        }

        bot.target = best ?? bot.target;
        if (bot.target is { IsDisposed: false } target && target.Has<BaseComponent>() && bot.agent is { } agent)
        {
            var goal = target.Get<BaseComponent>().transform!.Position;
            if (!agent.HasPath || GameMath.FlatDistance(agent.Destination, goal) > 0.01f)
            {
                agent.SetDestination(goal);
            }
        }
    }

    private void ScaleTo(Engine.Scene.Transform t, float scale)
    {
        if (tweens is null)
        {
            t.LocalScale = new Vector3(scale);
            return;
        }

        tweens.Kill(t);
        tweens.Scale(t, scale, 0.5f);
    }
}
