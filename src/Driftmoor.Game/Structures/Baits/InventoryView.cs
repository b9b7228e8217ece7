/*
 * Builds the bar's canvas and, for each entry of Items, a hidden slot template with icon, caption,
 * count badge and ItemComponent. The templates sit on the canvas, while the bar itself starts
 * empty: InventorySystem copies a template under the bar when the player owns that bait, and
 * SlotRowLayout places the copies. A press only publishes the item type; InventorySystem then
 * spends the item and drops the bait.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;
using ItemType = Driftmoor.Game.Economy.BuyItemEventEnum.ItemType;

namespace Driftmoor.Game.Structures.Baits;

/// <summary>
/// The inventory bar at the bottom of the screen: one round slot per bait the player owns, with
/// its count; pressing a slot drops that bait where the boat is.
/// </summary>
public static class InventoryView
{
    public const string CanvasName = "InventoryCanvas";
    private const float SlotSize = 130f;

    /// <summary>The baits in bar order, with the icon and caption of each and the name of its count variable.</summary>
    public static readonly (ItemType Type, string Icon, string Caption, string Count, string Template)[] Items =
    [
        (ItemType.baitCoinsUp, "icon/BaitCoins", "金币饵", "baitCoinsUpCount", "BaitCoins"),
        (ItemType.baitSpawnUp, "icon/BaitSpawn", "鱼群饵", "baitSpawnUpCount", "BaitSpawn"),
    ];

    public static void Build(SceneWorld scene, Func<string, GlobalVariableInt?> counts, Func<string, SceneObject?> templates, BuyItemEventEnum useItem, TweenRunner? tweens)
    {
        var canvas = Ui.Canvas(scene, CanvasName, sortingOrder: 11);
        var bar = Ui.Element(scene, "Bar", canvas.Transform, Ui.BottomLeft, new Vector2(40f, 40f), new Vector2(SlotSize * 3f, SlotSize + 40f), Ui.BottomLeft);
        // The step is the slot's width plus a gap of 20, so 130 + 20 = 150 from one slot's left
        // edge to the next.
        bar.GameObject.AddComponent<SlotRowLayout>().step = SlotSize + 20f;
        var slotTemplates = new List<SceneObject>();
        var dropped = new Dictionary<ItemType, SceneObject>();
        foreach (var (type, icon, caption, countName, templateName) in Items)
        {
            // Either lookup may find nothing. Without a count the badge keeps its "0" and
            // InventorySystem sees none owned; without a bait object a use drops nothing.
            var count = counts(countName);
            var bait = templates(templateName);
            if (bait is not null)
            {
                dropped[type] = bait;
            }

            // The parent is the canvas and not the bar, so SlotRowLayout, which walks the bar's
            // children, never gives a template a place.
            var slot = Widgets.RoundButton(scene, "Slot" + type, canvas.Transform, Ui.BottomLeft, Vector2.Zero, SlotSize, icon, caption, new Color(0.1f, 0.3f, 0.5f), tweens);
            var itemType = type;
            slot.onClick.AddListener(() => useItem.Publish(itemType));
            var badge = Ui.Element(scene, "Badge", slot.Transform, Ui.TopRight, new Vector2(6f, 6f), new Vector2(52f, 52f), Ui.TopRight);
            Ui.Image(badge, "ui/circle", Palette.Warning);
            var text = Ui.Text(Ui.Fill(scene, "Count", badge.Transform), "0", 30f, Palette.Text);
            var view = slot.GameObject.AddComponent<ItemSlotView>();
            // The view and the ItemComponent below hold the same variable, so a change made by
            // InventorySystem reaches the badge without a further call.
            view.count = count;
            view.text = text;
            Ui.Provide<ItemProvider, ItemComponent>(slot.GameObject, new ItemComponent
            {
                itemPrefab = bait,
                type = type,
                count = count,
                transform = slot.Transform,
            });
            // A template stays hidden; InventorySystem switches on the copies it makes.
            slot.GameObject.SetActive(false);
            slotTemplates.Add(slot.GameObject);
        }

        // slotsParent is where InventorySystem puts new slots, so it has to be the object that
        // carries the SlotRowLayout.
        Ui.Provide<InventoryProvider, InventoryComponent>(bar.GameObject, new InventoryComponent
        {
            itemGOPrefabs = dropped,
            slotsParent = bar.Transform,
            itemSlotPrefabs = slotTemplates,
        });
    }
}
