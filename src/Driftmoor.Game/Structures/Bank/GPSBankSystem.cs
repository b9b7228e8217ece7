using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>While the bank is full, an arrow at the boat points the way to the nearest bank (hidden within 20 units of it).</summary>
public sealed class GPSBankSystem : ISystem
{
    public const float HideWithin = 20f;

    private readonly GlobalVariable<float> moneyReward;
    private readonly List<Vector3> places = [];
    private Filter banks = null!;
    private Filter boats = null!;
    private Filter arrows = null!;

    public GPSBankSystem(GlobalVariable<float> moneyReward) => this.moneyReward = moneyReward;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        banks = World.Filter.With<BankComponent>().Build();
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
        arrows = World.Filter.With<GPSComponent>().With<BankMarker>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        // A bank without capacity is empty, not full: it has nothing to call the player back for.
        var capacity = OfflineReward.Capacity;
        if (!(capacity > 0f) || moneyReward.Value != capacity || banks.Count == 0
            || boats.First() is not { } boat || boat.Get<BoatComponent>().transform is not { } hull || arrows.First() is not { } arrow)
        {
            return;
        }

        places.Clear();
        for (var i = 0; i < banks.Count; i++)
        {
            places.Add(banks[i].Get<BankComponent>().transform?.Position ?? Vector3.Zero);
        }

        var from = hull.Position;
        var nearest = GPSArrow.Nearest(from, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(places));
        GPSArrow.Aim(ref arrow.Get<GPSComponent>(), from, places[nearest], HideWithin);
    }

    public void Dispose()
    {
    }
}
