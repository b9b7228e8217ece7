/*
 * Each frame measures the distance from the active boat to the mines, stores the nearest one's
 * provider in the panel, and calls Bind when that provider differs from the last bound one or the
 * panel has lost its InitializedMarker. Bind fills the icon, upgrade rows and collect button, then
 * sets the marker, which ends the rebinding until something changes. SendMineComponentSystem
 * removes the marker to force a new bind, so it has to run first for the bind to happen in the
 * same frame.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Mines;

/// <summary>
/// The mine panel shows the mine nearest to the boat, and binds its icon, upgrade rows and
/// collect button again whenever that mine changes.
/// </summary>
public sealed class SetupMineInterfaceSystem : ISystem
{
    private Filter panels = null!;
    private Filter boats = null!;
    private Filter mines = null!;
    private Stash<MineComponent> mineStash = null!;
    /// <summary>
    /// The provider bound last, compared by reference; it is null until the first bind.
    /// </summary>
    private MineProvider? bound;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        panels = World.Filter.With<MineInterfaceComponent>().Build();
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();
        mines = World.Filter.With<MineComponent>().Build();
        mineStash = World.GetStash<MineComponent>();
    }

    public void OnUpdate(float deltaTime)
    {
        // The panel, an initialized and active boat, and the boat's transform are all needed;
        // without one of them the panel keeps what it showed.
        if (panels.First() is not { } panelEntity || boats.First() is not { } boatEntity
            || boatEntity.Get<BoatComponent>().transform is not { } hull)
        {
            return;
        }

        ref var panel = ref panelEntity.Get<MineInterfaceComponent>();
        var from = hull.Position;
        // Infinity lets the first mine with a transform win. If none has one, the provider already
        // in the panel stays.
        var best = float.PositiveInfinity;
        for (var i = 0; i < mines.Count; i++)
        {
            ref var mine = ref mineStash.Get(mines[i]);
            if (mine.transform is not { } at)
            {
                continue;
            }

            var distance = Vector3.Distance(from, at.Position);
            // The comparison is strict, so a tie keeps the earlier mine: distances 40, 25, 25
            // select the second.
            if (distance < best)
            {
                best = distance;
                panel.mineProvider = mine.provider;
            }
        }

        // A panel that lost its marker (the boat entered a mine) is bound again even when its mine
        // stayed the same; otherwise it would show nothing until the boat neared another mine.
        if (panel.mineProvider is not { } shown || (ReferenceEquals(shown, bound) && panelEntity.Has<InitializedMarker>()))
        {
            return;
        }

        bound = shown;
        Bind(ref panel, panelEntity, ref shown.GetData());
    }

    public void Dispose()
    {
    }

    private static void Bind(ref MineInterfaceComponent panel, Entity panelEntity, ref MineComponent mine)
    {
        if (panel.iconMineResource is { } icon)
        {
            // Without a catalogue, an entry for the currency or an icon in that entry, the sprite
            // name is built from the currency type.
            icon.sprite = IconCurrencies.instance is { } catalogue && catalogue.value.TryGetValue(mine.mineCurrencyType, out var data) && data.icon is { } sprite
                ? sprite.Name
                : "icon/" + mine.mineCurrencyType;
        }

        if (Attributes.instance is { } tree)
        {
            // Either attribute can be null, and its row then keeps its earlier binding.
            if (mine.capacity is not null)
            {
                panel.capacityPrefab?.Bind(mine.capacity, tree);
                panel.capacityPrefab?.Refresh();
            }

            if (mine.income is not null)
            {
                panel.incomePrefab?.Bind(mine.income, tree);
                panel.incomePrefab?.Refresh();
            }
        }

        if (panel.collect is { } collect)
        {
            // Bind runs again for each change of mine, so old listeners are cleared first or they
            // would pile up on the button. This also drops listeners added elsewhere.
            collect.onClick.RemoveAllListeners();
            collect.onClick.AddListener(() =>
            {
                // The click only marks the panel entity. The check for an existing marker keeps a
                // second click from adding it twice, and the disposed check covers a button that
                // outlives its entity.
                if (!panelEntity.IsDisposed && !panelEntity.Has<OnClickMarker>())
                {
                    panelEntity.AddComponent<OnClickMarker>();
                }
            });
        }

        if (!panelEntity.Has<InitializedMarker>())
        {
            panelEntity.AddComponent<InitializedMarker>();
        }
    }
}
