using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Hud;
using Driftmoor.Game.State;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Base;

/// <summary>
/// The sale at the base, both of its halves in this file.
/// <list type="number">
/// <item>Asked for in the physics step, every step the player's boat stays in the base's trigger
/// with something on board (<see cref="Ask"/>, from <see cref="BaseProvider.OnTriggerStay"/>): the
/// base plays its coins and sound, the list of caught fish is cleared, and the sale event is
/// published.</item>
/// <item>Made once per frame however often it was asked for (<see cref="Sell"/>): the whole cargo
/// goes into the wallet with no multiplier, the boat is refuelled and healed, the barrels are
/// stowed, the shop button is revealed on the first sale, and an interstitial is offered.</item>
/// </list>
/// </summary>
public sealed class SellSystem : ISystem
{
    private readonly GlobalVariable<float> cargoCurrent;
    private readonly GlobalVariable<float> currentHealth;
    private readonly GlobalVariable<float> currentFuel;
    private readonly GlobalEvent sell;
    private readonly TweenRunner? tweens;
    private GlobalEventFloat? saleLanded;
    private Filter boats = null!;
    private Filter lowCargoSigns = null!;
    private Filter cargoBars = null!;
    private Filter shopButtons = null!;
    private Action<(ParticleEmitter? Dollars, Entity Boat)>? emitDollars;
    private Action<ParticleForceField?>? pullCoins;

    /// <summary>The sale as the session's content wires it; null for content without the boat's cargo, health or fuel.</summary>
    public static SellSystem? From(GameSession session) =>
        BoatVariables.TryFind(session, out var cargo, out var health, out var fuel)
            ? new SellSystem(cargo, health, fuel, ShopEvents.Sell(session.World), session.Tweens)
            : null;

    /// <summary>
    /// The first half, in the physics step: the base asks for a sale while the player's boat is in
    /// its trigger with cargo on board. The sale itself waits for this frame's <see cref="Sell"/>.
    /// </summary>
    public static void Ask(BaseProvider at, Collider other)
    {
        if (!other.GameObject.CompareTag(BoatNames.PlayerTag) || at.currentCargo is null || !(at.currentCargo.Value > 0f))
        {
            return;
        }

        ref var data = ref at.GetData();
        data.animator?.SetTrigger(SaleNames.GiveMoney);
        var cargo = Currency.onBoatCurrencies;
        if (data.coins is not null)
        {
            data.coins.Burst = Burst(cargo, Currency.Type.Money);
        }

        if (data.fertilizer is not null)
        {
            data.fertilizer.Burst = Burst(cargo, Currency.Type.Fertilizer);
        }

        var caught = Variables.instance.catchedFish;
        if (caught.Value is { Count: > 0 } list)
        {
            list.Clear();
            caught.Value = list;
        }

        data.coins?.Play();
        data.fertilizer?.Play();
        at.sellSound?.Play();
        at.SaleRequests++;
        at.sell?.Publish();
    }

    public SellSystem(GlobalVariable<float> cargoCurrent, GlobalVariable<float> currentHealth, GlobalVariable<float> currentFuel, GlobalEvent sell, TweenRunner? tweens)
    {
        this.cargoCurrent = cargoCurrent;
        this.currentHealth = currentHealth;
        this.currentFuel = currentFuel;
        this.sell = sell;
        this.tweens = tweens;
    }

    public World World { get; set; } = null!;

    /// <summary>Sales made since the start.</summary>
    public int Sales { get; private set; }

    public void OnAwake()
    {
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
        lowCargoSigns = World.Filter.With<LowCargoSignComponent>().Build();
        cargoBars = World.Filter.With<CargoBarComponent>().Build();
        shopButtons = World.Filter.With<BtnComponent>().With<ShopBtnMarker>().Build();
        saleLanded = SaleLanded(World);
    }

    /// <summary>The money a sale brought, published in the frame it lands (the HUD shows it over the boat).</summary>
    public static GlobalEventFloat SaleLanded(World world) => BoatEvents.Find(world, SaleLandedName, static n => new GlobalEventFloat(n));

    public const string SaleLandedName = "saleLanded";

    public void OnUpdate(float deltaTime)
    {
        if (sell.IsPublished)
        {
            Sell();
        }
    }

    public void Dispose()
    {
    }

    /// <summary>The second half, once in the frame: the cargo into the wallet, the boat refilled.</summary>
    public void Sell()
    {
        var boatEntity = boats.First();
        foreach (var entity in lowCargoSigns)
        {
            entity.Get<LowCargoSignComponent>().closeTimer = 0f;
        }

        foreach (var entity in cargoBars)
        {
            entity.Get<CargoBarComponent>().cdTimer = 0f;
        }

        if (shopButtons.First() is { } buttonEntity)
        {
            ref var button = ref buttonEntity.Get<BtnComponent>();
            if (button.button is { Enabled: false })
            {
                ShopTutorial.Reveal(World.Preferences, button);
            }
        }

        if (boatEntity is not null)
        {
            PlayMoneyEffect(boatEntity);
        }

        cargoCurrent.Value = 0f;
        var wallet = Currency.currencies;
        var cargo = Currency.onBoatCurrencies;
        var money = cargo.Get(Currency.Type.Money);
        wallet.Add(cargo);
        if (money > 0f)
        {
            saleLanded?.Publish(money);
        }

        cargo.ForceReset();
        Sales++;

        if (boatEntity is null)
        {
            InterstitialSystem.intstance?.ShowInterstitial();
            return;
        }

        ref var boat = ref boatEntity.Get<BoatComponent>();
        currentFuel.Value = boat.fuel;
        currentHealth.Value = boat.health;
        if (boat.barrels is { } barrels && barrels.LocalScale != Vector3.Zero)
        {
            if (tweens is null)
            {
                barrels.LocalScale = Vector3.Zero;
            }
            else
            {
                tweens.Kill(barrels);
                tweens.Scale(barrels, 0f, 0.5f);
            }

            boat.rodParent?.GameObject.SetActive(true);
        }

        InterstitialSystem.intstance?.ShowInterstitial();
        if (boat.botActive)
        {
            boat.target = null;
        }
    }

    internal static int Burst(CurrencyVariable cargo, Currency.Type kind) =>
        cargo.Value.TryGetValue(kind, out var held) ? (int)Math.Clamp(held.value, 0f, SaleNames.MaxBurst) : 0;

    private void PlayMoneyEffect(Entity boatEntity)
    {
        ref var boat = ref boatEntity.Get<BoatComponent>();
        var delay = boat.currentEffectCount;
        boat.currentEffectCount++;
        if (tweens is null)
        {
            return;
        }

        tweens.DelayedCall(delay, emitDollars ??= EmitDollars, (Dollars: boat.dollarsEffect, Boat: boatEntity), ignoreTimeScale: true);

        // The force field pulls the coins onto the boat for a second, then lets go.
        tweens.DelayedCall(1f, pullCoins ??= PullCoins, boat.filed, ignoreTimeScale: true);
    }

    // The effect's delayed steps, cached with their state: a sale's money effect allocates nothing.
    private void EmitDollars((ParticleEmitter? Dollars, Entity Boat) call)
    {
        call.Dollars?.Emit(1);
        tweens!.DelayedCall(1f, static boatEntity =>
        {
            if (!boatEntity.IsDisposed && boatEntity.Has<BoatComponent>())
            {
                boatEntity.Get<BoatComponent>().currentEffectCount--;
            }
        }, call.Boat, ignoreTimeScale: true);
    }

    private void PullCoins(ParticleForceField? field)
    {
        field?.Radius = 100f;
        tweens!.DelayedCall(1f, static f => f?.Radius = 0f, field, ignoreTimeScale: true);
    }
}
