/*
 * Collects the positions of the bases each update, lets GPSArrow.Nearest pick one and hands it to
 * GPSArrow.Aim, which moves, turns and labels the arrow. Only a boat with the InitializedMarker
 * counts, and the arrow is the one tagged BaseMarker.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Structures.Base;

namespace Driftmoor.Game.Structures.Bank;

/// <summary>An arrow at the boat always points the way to the nearest base (hidden within 40 units of it).</summary>
public sealed class GPSBaseSystem : ISystem
{
    /// <summary>
    /// Compared with the rounded distance: at 40.4 the arrow is hidden, at 40.6 it counts as 41 and
    /// shows.
    /// </summary>
    public const float HideWithin = 40f;

    private readonly List<Vector3> places = [];
    private Filter bases = null!;
    private Filter boats = null!;
    private Filter arrows = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        bases = World.Filter.With<BaseComponent>().Build();
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().Build();
        arrows = World.Filter.With<GPSComponent>().With<BaseMarker>().Build();
    }

    public void OnUpdate(float deltaTime)
    {
        // With no base Nearest would return -1, which cannot index places, so the update ends
        // here.
        if (bases.Count == 0 || boats.First() is not { } boat || boat.Get<BoatComponent>().transform is not { } hull || arrows.First() is not { } arrow)
        {
            return;
        }

        // The list is reused, so the last update's positions have to go first.
        places.Clear();
        for (var i = 0; i < bases.Count; i++)
        {
            places.Add(bases[i].Get<BaseComponent>().transform?.Position ?? Vector3.Zero);
        }

        var from = hull.Position;
        var nearest = GPSArrow.Nearest(from, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(places));
        GPSArrow.Aim(ref arrow.Get<GPSComponent>(), from, places[nearest], HideWithin);
    }

    public void Dispose()
    {
    }
}
