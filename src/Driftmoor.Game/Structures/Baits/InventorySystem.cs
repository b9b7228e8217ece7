/*
 * Keeps the slots on the bar in step with what the player owns. OnAwake builds the filters and
 * creates a slot from each template whose count is above zero, so the inventory has to exist by
 * then to get its starting slots. After that OnUpdate polls the two events: a purchase goes to
 * Add, which raises a count or creates the slot, and a use goes to Use, which lowers the count,
 * drops the bait and removes slots that ran out. The counts live in global variables shared by a
 * slot and its template, so a slot can be destroyed and created again without copying numbers.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy;

namespace Driftmoor.Game.Structures.Baits;

/// <summary>
/// The inventory bar: a slot per item kind the player owns; buying adds one, using spends one and
/// drops its bait where the boat is; a slot whose count runs out goes.
/// </summary>
public sealed class InventorySystem : ISystem
{
    private readonly BuyItemEventEnum addItem;
    private readonly BuyItemEventEnum useItem;
    private Filter inventories = null!;
    private Filter slots = null!;
    private Filter boats = null!;

    public InventorySystem(BuyItemEventEnum addItem, BuyItemEventEnum useItem)
    {
        this.addItem = addItem;
        this.useItem = useItem;
    }

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        inventories = World.Filter.With<InventoryComponent>().Build();
        slots = World.Filter.With<ItemComponent>().Build();
        boats = World.Filter.With<BoatComponent>().Build();
        foreach (var entity in inventories)
        {
            ref var inventory = ref entity.Get<InventoryComponent>();
            foreach (var template in inventory.itemSlotPrefabs ?? [])
            {
                // An item with none owned gets no slot yet; Add creates it at the first purchase.
                if (Count(template) > 0)
                {
                    Create(template, inventory.slotsParent);
                }
            }
        }

        World.Commit();
    }

    public void OnUpdate(float deltaTime)
    {
        // The purchase is handled before the use, so an item bought and used in the same update is
        // counted before it is spent.
        if (addItem.TryGetLatest(out var added))
        {
            Add(added);
        }

        if (useItem.TryGetLatest(out var used))
        {
            Use(used);
        }
    }

    public void Dispose()
    {
    }

    private void Add(BuyItemEventEnum.ItemType type)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            ref var slot = ref slots[i].Get<ItemComponent>();
            // A slot without a count variable is passed over, as there is nothing to raise.
            if (slot.type == type && slot.count is { } owned)
            {
                owned.Value = owned.Value + 1;
                // Stops at the first match, so one purchase adds exactly one: 2 owned becomes 3.
                return;
            }
        }

        if (inventories.First() is not { } entity)
        {
            return;
        }

        ref var inventory = ref entity.Get<InventoryComponent>();
        foreach (var template in inventory.itemSlotPrefabs ?? [])
        {
            if (template.GetComponent<ItemProvider>() is { } provider && provider.serializedData.type == type)
            {
                Create(template, inventory.slotsParent);
                // The template's variable is the one its slot shows, so raising it here takes the
                // new slot from 0 to 1.
                if (provider.serializedData.count is { } owned)
                {
                    owned.Value = owned.Value + 1;
                }
            }
        }
    }

    private void Use(BuyItemEventEnum.ItemType type)
    {
        var boat = boats.First()?.Get<BoatComponent>().transform;
        for (var i = 0; i < slots.Count; i++)
        {
            ref var slot = ref slots[i].Get<ItemComponent>();
            if (slot.type != type || slot.count is not { } owned)
            {
                continue;
            }

            owned.Value = owned.Value - 1;
            if (slot.itemPrefab is { } bait && boat is not null && boat.GameObject.Scene is { } scene)
            {
                var dropped = scene.Instantiate(bait, boat.Position, System.Numerics.Quaternion.Identity);
                // The copy is switched on explicitly, because the bait it is made from may be kept
                // inactive as a template.
                dropped.SetActive(true);
            }
        }

        // A second pass, so slots are destroyed only after the loop that lowers counts and drops
        // bait is done. With 1 owned, a use leaves 0 and the slot goes here; with 2 owned it
        // leaves 1 and the slot stays.
        for (var i = 0; i < slots.Count; i++)
        {
            ref var slot = ref slots[i].Get<ItemComponent>();
            if (slot.count is { Value: <= 0 } && slot.transform is { } t && t.GameObject.Scene is { } scene)
            {
                scene.Destroy(t.GameObject);
            }
        }
    }

    /// <summary>
    /// Gives 0 for a template without an ItemProvider or a count variable, so OnAwake makes no slot
    /// for it.
    /// </summary>
    private static int Count(SceneObject template) =>
        template.GetComponent<ItemProvider>() is { serializedData.count: { } owned } ? owned.Value : 0;

    private static void Create(SceneObject template, Transform? parent)
    {
        if (template.Scene is not { } scene)
        {
            return;
        }

        var slot = scene.Instantiate(template, parent);
        slot.SetActive(true);
    }
}
