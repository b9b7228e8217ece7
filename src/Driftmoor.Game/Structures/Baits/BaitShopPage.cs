/*
 * Adds a bait page to a shop window that is already in the scene: a tab, a hidden page area, and
 * one row per bait. The tab publishes the page name and a row's button publishes the bait's kind;
 * showing the page and handling the purchase are left to whatever listens. The ShopPageComponent
 * and ShopItemComponent attached here carry the widgets those shop parts need, such as the canvas
 * group, the price labels and the veil.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Baits;

/// <summary>The shop's bait page: one row per bait with what it does, its price and a buy button.</summary>
public static class BaitShopPage
{
    public const string PageName = "baits";

    private const float RowHeight = 156f;

    /// <summary>
    /// Call it after the shop window is built: if the window's body or its tab strip is missing, it
    /// returns without adding anything. A null tweens is accepted and passed on to the buttons.
    /// </summary>
    public static void Build(SceneWorld scene, GlobalEvent<string> openShopPage, BuyItemEventEnum buyItem, Func<string, GlobalVariableInt?> levels, TweenRunner? tweens)
    {
        // The page joins the shop window after its own pages, with a tab of its own.
        if (scene.Find("ShopCanvas/Window/Card/Body") is not { } bodyObject || bodyObject.GetComponent<RectTransform>() is not { } body)
        {
            return;
        }

        var tabs = FindChild(body.Transform, "Tabs");
        if (tabs is null)
        {
            return;
        }

        // Tabs stand 250 apart and are 230 wide, so this one lands just after the shop's own: with
        // three pages it would start at 750.
        var tab = Widgets.Button(scene, "Tab" + PageName, tabs, Ui.MiddleLeft, new Vector2(ShopView.Pages.Length * 250f, 0f), new Vector2(230f, 84f), "鱼饵", Widgets.Tab, tweens, 38f);
        // The published name must equal the pageName given to the ShopPageComponent below, so both
        // use PageName.
        tab.onClick.AddListener(() => openShopPage.Publish(PageName));
        var area = Ui.Fill(scene, "Page" + PageName, body.Transform);
        // Taking 110 off the height and moving the centre down by half of it, 55, frees a strip at
        // the top for the tabs while the bottom edge stays where it was.
        area.sizeDelta = new Vector2(0f, -110f);
        area.anchoredPosition = new Vector2(0f, -55f);
        var group = area.GameObject.AddComponent<CanvasGroup>();
        // Starts hidden, so that it does not cover the page that is open.
        group.SetVisible(false);
        Ui.Provide<ShopPageProvider, ShopPageComponent>(area.GameObject, new ShopPageComponent
        {
            canvasGroup = group,
            pageName = PageName,
            pressedColor = Widgets.TabOn,
            normalColor = Widgets.Tab,
            button = tab,
        });

        (BuyItemEventEnum.ItemType Type, string Icon, string Title, string Description, string Level)[] rows =
        [
            (BuyItemEventEnum.ItemType.baitCoinsUp, "icon/BaitCoins", "金币饵", "附近新出现的鱼更值钱", EconomyNames.ItemPrefix + nameof(BuyItemEventEnum.ItemType.baitCoinsUp)),
            (BuyItemEventEnum.ItemType.baitSpawnUp, "icon/BaitSpawn", "鱼群饵", "附近的渔场补充得更快", EconomyNames.ItemPrefix + nameof(BuyItemEventEnum.ItemType.baitSpawnUp)),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var (type, icon, title, description, level) = rows[i];
            // Rows step down by their height plus a gap of 16: the first starts at 16 and the
            // second at 188. The narrow placement below repeats the same sum as a positive
            // distance from the top, so change both together.
            var row = Ui.Element(scene, "Entry" + type, area.Transform, Ui.TopCenter, new Vector2(0f, -16f - (i * (RowHeight + 16f))), new Vector2(1460f, RowHeight), Ui.TopCenter);
            // A narrower list (a narrow screen) keeps the row's height and shortens it between its ends.
            Reflow.When(row, 1490f, RectPlacement.AcrossTop(16f + (i * (RowHeight + 16f)), RowHeight, 20f, 20f));
            Ui.Image(row, "ui/panel", Widgets.Row).cornerRadius = 28f;
            var badge = Ui.Element(scene, "Badge", row.Transform, Ui.MiddleLeft, new Vector2(22f, 0f), new Vector2(112f, 112f), Ui.MiddleLeft);
            Ui.Image(badge, "ui/circle", new Color(0.1f, 0.3f, 0.5f));
            Ui.Image(Ui.Fill(scene, "Icon", badge.Transform, 12f), icon, Color.White);
            Widgets.Label(scene, "Name", row.Transform, Ui.TopLeft, new Vector2(156f, -14f), new Vector2(400f, 56f), title, 44f, Palette.Text, outline: true);
            var about = Widgets.Label(scene, "Description", row.Transform, Ui.TopLeft, new Vector2(156f, -78f), new Vector2(760f, 60f), description, 30f, Palette.Text);
            // The right margin of 384 keeps the text clear of the buy button, which takes 340 plus
            // its inset of 22 and so leaves a gap of 22.
            Reflow.When(about, 1450f, RectPlacement.AcrossTop(78f, 60f, 156f, 384f));
            var button = Widgets.Button(scene, "Buy", row.Transform, Ui.MiddleRight, new Vector2(-22f, 0f), new Vector2(340f, 120f), string.Empty, Widgets.Green, tweens);
            // Declared inside the loop, so each button's handler keeps its own row's kind.
            var itemType = type;
            button.onClick.AddListener(() => buyItem.Publish(itemType));
            // The same price slots as the boat's rows: each amount with its currency's icon, the
            // ones showing centred on the button.
            var (prices, icons) = Widgets.PriceSlots(scene, button.Transform, 2, 160f, 64f, 42f, Palette.Text);
            // Slot 0 is money and slot 1 is fertilizer; the labels taken below must follow the
            // same order, or a price would stand beside the wrong icon.
            icons[0].sprite = "icon/" + nameof(Currency.Type.Money);
            icons[1].sprite = "icon/" + nameof(Currency.Type.Fertilizer);
            var money = prices[0];
            var fertilizer = prices[1];
            var veil = Widgets.Veil(scene, button.Transform, string.Empty);
            veil.SetActive(false);
            var itemLevels = new List<GlobalVariableInt>();
            // The lookup may find no level variable; the row is then still built, with an empty
            // level list.
            if (levels(level) is { } variable)
            {
                itemLevels.Add(variable);
            }

            Ui.Provide<ShopItemProvider, ShopItemComponent>(row.GameObject, new ShopItemComponent
            {
                type = type,
                itemLevels = itemLevels,
                costMoneyOut = money,
                costFertilizerOut = fertilizer,
                blockPanel = veil,
            });
        }
    }

    /// <summary>
    /// Looks at direct children only and returns the first with exactly this name, or null.
    /// </summary>
    private static Transform? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }
}
