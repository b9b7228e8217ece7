/*
 * Keeps the exchanger panel's rows in step with the exchanger closest to the boat. OnUpdate picks
 * that exchanger, compares it with the one the rows were last built for, and calls Rebuild only on
 * a difference or when the panel lacks InitializedMarker. Other code can thus force a rebuild by
 * removing the marker, as SendExchangerComponentSystem does. Rebuild replaces the rows and wires
 * their buttons to add OnClickMarker, which ExchangeSystem consumes.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Components;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Exchangers;

/// <summary>
/// The exchanger panel lists the offers of the exchanger nearest to the boat; its rows are built
/// again, once, whenever that exchanger changes (or the boat sailed into one).
/// </summary>
public sealed class SetupExchangerInterfaceSystem : ISystem
{
    /// <summary>The height of a row and the gap below it, in canvas units.</summary>
    public const float RowStep = 150f;

    private Filter panels = null!;
    private Filter boats = null!;
    private Filter exchangers = null!;
    private Stash<ExchangerComponent> stash = null!;
    /// <summary>
    /// The exchanger the rows were last built for; null until the first build.
    /// </summary>
    private ExchangerProvider? bound;

    public World World { get; set; } = null!;

    /// <summary>Times the rows were built (tests read it).</summary>
    public int Rebuilds { get; private set; }

    public void OnAwake()
    {
        panels = World.Filter.With<ExchangerInterfaceComponent>().Build();
        // Only a boat that is both initialized and active counts; without one the panel keeps its
        // rows.
        boats = World.Filter.With<BoatComponent>().With<InitializedMarker>().With<ActiveMarker>().Build();
        exchangers = World.Filter.With<ExchangerComponent>().Build();
        stash = World.GetStash<ExchangerComponent>();
    }

    public void OnUpdate(float deltaTime)
    {
        if (panels.First() is not { } panelEntity || boats.First() is not { } boatEntity
            || boatEntity.Get<BoatComponent>().transform is not { } hull)
        {
            return;
        }

        ref var panel = ref panelEntity.Get<ExchangerInterfaceComponent>();
        var from = hull.Position;
        var best = float.PositiveInfinity;
        for (var i = 0; i < exchangers.Count; i++)
        {
            ref var exchanger = ref stash.Get(exchangers[i]);
            if (exchanger.transform is not { } at)
            {
                continue;
            }

            var distance = Vector3.Distance(from, at.Position);
            // Strictly closer, so of two exchangers at the same distance the first in the filter
            // is kept. If none has a transform, the panel keeps the provider it had.
            if (distance < best)
            {
                best = distance;
                panel.exchangerProvider = exchanger.provider;
            }
        }

        // Same exchanger and marker present: the rows are current. A different exchanger or a
        // missing marker is each enough to go on.
        if (panel.exchangerProvider is not { } shown || (ReferenceEquals(shown, bound) && panelEntity.Has<InitializedMarker>()))
        {
            return;
        }

        bound = shown;
        Rebuild(ref panel, shown.GetData().exhangeList);
        Rebuilds++;
        if (!panelEntity.Has<InitializedMarker>())
        {
            panelEntity.AddComponent<InitializedMarker>();
        }
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Clears the list and makes one row per offer, in list order. Null offers leave the list
    /// empty; without a parent, template or scene the old rows stay.
    /// </summary>
    private static void Rebuild(ref ExchangerInterfaceComponent panel, List<ExchangeData>? offers)
    {
        if (panel.entriesParent is not { } parent || panel.entry is not { } template || parent.GameObject.Scene is not { } scene)
        {
            return;
        }

        // From the end, so a child that goes at once does not shift the indices still to come.
        for (var i = parent.Children.Count - 1; i >= 0; i--)
        {
            scene.Destroy(parent.Children[i].GameObject);
        }

        if (offers is null)
        {
            return;
        }

        for (var i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            var row = scene.Instantiate(template, parent);
            row.Name = "Offer" + i;
            row.SetActive(true);
            if (row.GetComponent<RectTransform>() is { } rect)
            {
                // Rows stack downward: row 0 at y 0, row 1 at -150, row 2 at -300.
                rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, -i * RowStep);
            }

            // A row without an entity could not carry the click marker, so it is left with the
            // template's contents.
            if (row.GetComponent<ExchangerEntryProvider>() is not { Entity: { } entity } provider)
            {
                continue;
            }

            // Taken by ref, so the writes below reach the row's own data and not a local copy.
            ref var entry = ref provider.GetData();
            entry.fromCurrencyType = offer.fromCurrencyType;
            entry.toCurrencyType = offer.toCurrencyType;
            entry.fromValue = offer.fromValue;
            entry.toValue = offer.toValue;
            entry.iconFrom?.sprite = ExchangerSign.Icon(offer.fromCurrencyType);
            entry.iconTo?.sprite = ExchangerSign.Icon(offer.toCurrencyType);
            entry.fromText?.text = offer.fromValue.Format();
            entry.toText?.text = offer.toValue.Format();
            if (entry.exchange is { } button)
            {
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(() =>
                {
                    // A press can arrive after the row's entity is gone. Two presses before
                    // ExchangeSystem runs leave one marker, hence one trade.
                    if (!entity.IsDisposed && !entity.Has<OnClickMarker>())
                    {
                        entity.AddComponent<OnClickMarker>();
                    }
                });
            }
        }
    }
}
