using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Providers;
using Driftmoor.Engine.Physics;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Fishing.Generation;
using Driftmoor.Game.Fishing.Movement;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Fishing;

/// <summary>
/// Puts a fish's record on its entity. Its own fields are the generator's inputs (level, movement
/// and size class, the caviar it pays and two tuning factors); <see cref="Generate"/> turns them
/// into the record's values at authoring time. It also delivers an attacker's bite to the boat.
/// </summary>
public sealed class FishProvider : MonoProvider<FishComponent>, ITriggerListener
{

    /// <summary>
    /// The event that carries damage to the boat; the world's "damage" event when unset. A
    /// property, so that scene files reach the record's own <c>damage</c> (the bite's strength).
    /// </summary>
    public GlobalEventFloat? DamageEvent { get; set; }

    /// <summary>A collection reward; nothing here reads it.</summary>
    public GlobalVariableBool? fishBigBoost1;

    /// <summary>Movement class 0..6.</summary>
    public int FishMomementClass;

    /// <summary>Size class 0..2.</summary>
    public int fishSizeClass;

    public int FishLvl;

    /// <summary>Caviar paid for the fish beside its money; none when 0.</summary>
    public int countCaviar;

    public float plateMoneyKoef = 1f;

    public float plateHPKoef = 1f;

    /// <summary>An authoring flag: the template's values were set by hand, not by the generator.</summary>
    public bool IsHandSettings;

    /// <summary>
    /// A price entry in a currency whose name the scene files cannot spell yet (the special fish
    /// kinds carry digits): its kind's number, or -1 for none. Added to both prices on wake.
    /// </summary>
    public int specialCurrency = -1;

    public float specialAmount;

    /// <summary>
    /// The boat a bite is aimed at. The spawner hands every fish the same filter when it sets the
    /// fish up: building it here at each fish's first bite would make its type lists again.
    /// </summary>
    internal Filter? BoatFilter { get; set; }

    /// <summary>The filter of the boats a fish can bite: set up and in play.</summary>
    internal static Filter BiteTargets(Driftmoor.Ecs.Core.World world) =>
        world.Filter.With<BoatComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();

    /// <summary>Fills the template's record from the fields above.</summary>
    public void Generate() =>
        FishGenerator.Generate(ref serializedData, FishLvl, FishMomementClass, fishSizeClass, countCaviar, plateMoneyKoef, plateHPKoef);

    protected override void Awake()
    {
        serializedData.entityProvider ??= this;
        serializedData.transform ??= Transform;
        if (specialCurrency >= 0 && specialAmount > 0f)
        {
            var kind = (Currency.Type)specialCurrency;
            serializedData.baseCost = WithEntry(serializedData.baseCost, kind, specialAmount);
            serializedData.cost = WithEntry(serializedData.cost, kind, specialAmount);
        }
    }

    private static Cost[] WithEntry(Cost[]? costs, Currency.Type kind, float amount)
    {
        costs ??= [];
        foreach (var c in costs)
        {
            if (c.type == kind)
            {
                return costs;
            }
        }

        // The special kind comes first, as the hand-set price lists it.
        var result = new Cost[costs.Length + 1];
        result[0] = new Cost(kind, amount);
        Array.Copy(costs, 0, result, 1, costs.Length);
        return result;
    }

    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(BoatNames.PlayerTag))
        {
            Bite();
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    /// <summary>One bite at the boat, unless the fish does not bite, the boat is invincible or the fish is calm after its last bite.</summary>
    public bool Bite()
    {
        var e = Entity;
        // A fish on its way onto the deck has left play and bites no more.
        if (e is null || !e.Has<FishComponent>() || !e.Has<ActiveMarker>())
        {
            return false;
        }

        var world = e.World;
        BoatFilter ??= BiteTargets(world);
        var boat = BoatFilter.First();
        ref var fish = ref e.Get<FishComponent>();
        if (boat is null || fish.damage == 0f || boat.Get<BoatComponent>().invincibilityTimer > 0f || fish.calmTimer.isActive())
        {
            return false;
        }

        fish.multAcceleration = 3f;
        e.World.GetStash<FishPulseComponent>().GetOrAdd(e).Start(3f, 0.4f);
        fish.forceBackHome = true;
        fish.calmTimer.Start();
        fish.activeStateTimer.Stop();
        (DamageEvent ?? BoatEvents.Damage(world)).Publish(fish.damage);
        return true;
    }
}
