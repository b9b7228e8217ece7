/*
 * Builds the market window: a frame with three tabs, each opening a page that holds a scrolling
 * list. Build lays out the tabs, the pages and the evolution panel at once and hands that panel to
 * the attribute tree. The rows come later, when MarketRows runs the build delegate in its Start,
 * because they bind to attributes the tree must have made first. Item and Booster make unbound
 * rows, and ListStacker spreads them down their lists in LateUpdate. Reflow gives lists, rows and
 * several of their parts a second placement for narrow screens.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Economy.Shop;

namespace Driftmoor.Game.Interface.Views;

/// <summary>
/// The markets window: the black market with the boat's evolution panel on top, the green market
/// and the permanent boosters, one tab each, with one row per attribute of the tree.
/// </summary>
public static class MarketView
{
    public const string WindowName = "market";
    /// <summary>
    /// Page names travel on openShopPage, which also carries the shop window's page names, so they
    /// must differ from those. The HUD's market button publishes this one, so the window opens on
    /// the black market.
    /// </summary>
    public const string BlackPage = "black";
    public const string GreenPage = "green";
    public const string BoostersPage = "boosters";

    /// <summary>
    /// Item and Booster rows both take this height, and ListStacker steps the lists by ItemHeight +
    /// Gap = 186, so a row of another height would overlap its neighbour or leave a hole.
    /// </summary>
    private const float ItemHeight = 170f;
    private const float Gap = 16f;

    // On a list narrower than designed (a narrow screen) each row takes two lines.
    private const float NarrowItemHeight = 280f;
    private const float EvolutionHeight = 240f;
    private const float NarrowEvolutionHeight = 360f;
    private const float ListWidth = ShopView.Width - 60f;
    /// <summary>
    /// Reflow thresholds, each 10 units below the designed width, so the full-size layout doesn't
    /// trip them. NarrowList is for what sits in a list, ListWidth wide, and NarrowRow for what
    /// sits in a row, ListWidth - 40 wide.
    /// </summary>
    private const float NarrowList = ListWidth - 10f;
    private const float NarrowRow = ListWidth - 50f;

    /// <summary>
    /// The tree may still be without attributes when this is called, but it must have them by the
    /// time MarketRows.Start runs: if turboEngine is null then, no rows are built and the lists
    /// stay empty.
    /// </summary>
    public static WindowFrame Build(SceneWorld scene, Attributes tree, GlobalEvent<string> windowOpen, GlobalEvent<string> openShopPage, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "市场", new Vector2(ShopView.Width, 860f), windowOpen, tweens, minWidth: ShopView.NarrowestWidth);
        var body = frame.Body;
        var tabs = ShopView.Tabs(scene, body);
        (string Name, string Title)[] pages = [(BlackPage, "黑市"), (GreenPage, "绿色市场"), (BoostersPage, "助推器")];
        var areas = new RectTransform[pages.Length];
        for (var p = 0; p < pages.Length; p++)
        {
            // Declared inside the loop, so the click listener captures this page's own name and
            // not the last one.
            var (name, title) = pages[p];
            var tab = Widgets.Button(scene, "Tab" + name, tabs.Transform, Ui.MiddleLeft, new Vector2(p * 290f, 0f), new Vector2(270f, 84f), title, p == 0 ? Widgets.TabOn : Widgets.Tab, tweens, 38f);
            tab.onClick.AddListener(() => openShopPage.Publish(name));
            var area = Ui.Fill(scene, "Page" + name, body.Transform);
            // The page is 110 shorter than the body and moved down by half of that. With a centred
            // pivot the whole cut falls at the top, where the tabs are, and the bottom edge stays
            // put, so the two numbers must change together.
            area.sizeDelta = new Vector2(0f, -110f);
            area.anchoredPosition = new Vector2(0f, -55f);
            var group = area.GameObject.AddComponent<CanvasGroup>();
            group.SetVisible(p == 0);
            Ui.Provide<ShopPageProvider, ShopPageComponent>(area.GameObject, new ShopPageComponent
            {
                canvasGroup = group,
                pageName = name,
                pressedColor = Widgets.TabOn,
                normalColor = Widgets.Tab,
                button = tab,
            });
            areas[p] = area;
        }

        // Black market: the evolution panel, then the eleven attributes.
        var black = Widgets.ScrollList(scene, areas[0], EvolutionHeight + Gap + (11 * (ItemHeight + Gap)) + Gap);
        // The content is 240 + 16 + 11 * 186 + 16 = 2318 high, or 360 + 16 + 11 * 296 + 16 = 3648
        // when narrow. ListStacker stretches the Items holder but not this content around it, so
        // the eleven has to follow the number of black market attributes.
        Reflow.When(black, NarrowList, RectPlacement.AcrossTop(0f, NarrowEvolutionHeight + Gap + (11 * (NarrowItemHeight + Gap)) + Gap, 0f, 0f));
        tree.boatEvoUI = EvolutionPanel(scene, black.Transform, tweens);
        var blackList = Ui.Element(scene, "Items", black.Transform, Ui.TopCenter, new Vector2(0f, -(EvolutionHeight + (2 * Gap))), new Vector2(ListWidth, 11 * (ItemHeight + Gap)), Ui.TopCenter);
        Reflow.When(blackList, NarrowList, RectPlacement.AcrossTop(NarrowEvolutionHeight + (2 * Gap), 11 * (NarrowItemHeight + Gap), 0f, 0f));
        // Three rows need 16 + 3 * 186 = 574 units, or 904 when narrow. ListStacker handles this
        // list directly and can grow it for more rows, but doesn't shrink it for fewer.
        var green = Widgets.ScrollList(scene, areas[1], Gap + (3 * (ItemHeight + Gap)));
        Reflow.When(green, NarrowList, RectPlacement.AcrossTop(0f, Gap + (3 * (NarrowItemHeight + Gap)), 0f, 0f));
        var boosters = Widgets.ScrollList(scene, areas[2], Gap + (3 * (ItemHeight + Gap)));
        Reflow.When(boosters, NarrowList, RectPlacement.AcrossTop(0f, Gap + (3 * (NarrowItemHeight + Gap)), 0f, 0f));

        // The rows are built for the attributes once the tree has made them, each with its own
        // objects: copies of one template would share their buttons' click lists.
        var rows = frame.Root.AddComponent<MarketRows>();
        rows.tree = tree;
        rows.build = () =>
        {
            foreach (var attribute in tree.blackMarketAttributes)
            {
                // Named has to run before Bind: when it replaces a name it also takes the label
                // away from the view, so that Bind has no label to write the attribute's own name
                // into.
                Named(Item(scene, blackList.Transform, tweens, withStageLock: true), attribute).Bind(attribute, tree);
            }

            foreach (var attribute in tree.greenMarketAttributes)
            {
                Named(Item(scene, green.Transform, tweens, withStageLock: false), attribute).Bind(attribute, tree);
            }

            foreach (var attribute in tree.IAPAttributes)
            {
                Booster(scene, boosters.Transform, tweens).Bind(attribute);
            }
        };
        var stacker = frame.Root.AddComponent<ListStacker>();
        // The Items holder is listed and not black itself, where the evolution panel would be
        // counted as a row. New rows lie on top of each other at -Gap until LateUpdate; row 2 then
        // goes to 16 + 2 * 186 = 388 below the top, or 608 when narrow. Inactive rows are skipped
        // and take no space.
        stacker.lists = [blackList, green, boosters];
        stacker.step = ItemHeight + Gap;
        stacker.narrowStep = NarrowItemHeight + Gap;
        stacker.top = Gap;
        return frame;
    }

    /// <summary>
    /// What a row is called on screen. Some attributes keep a Latin name because their saved level
    /// is stored under it; the player reads a Chinese one.
    /// </summary>
    public static string DisplayName(Economy.BoatAttributes.Attribute attribute) => attribute.name switch
    {
        "boat upgrade" => "船只进化",
        "bonusHP" => "额外生命",
        "bonusRegen" => "额外恢复",
        _ => attribute.name,
    };

    /// <summary>A row whose attribute has a Latin name gets its Chinese name once, instead of the tree writing the Latin one.</summary>
    private static UIShopItem Named(UIShopItem view, Economy.BoatAttributes.Attribute attribute)
    {
        // For "bonusHP" the lookup gives 额外生命, so the label is written here and NameText is
        // cleared. A name outside the lookup comes back unchanged, and the view keeps its label
        // for Bind.
        var shown = DisplayName(attribute);
        if (!string.Equals(shown, attribute.name, StringComparison.Ordinal) && view.NameText is { } label)
        {
            label.text = shown;
            view.NameText = null;
        }

        return view;
    }

    /// <summary>
    /// Makes the panel and fills the references of its view, which Build stores in tree.boatEvoUI.
    /// The panel starts 16 below the top of the list and ends at 256, or 376 when narrow, 16 above
    /// the rows' holder.
    /// </summary>
    private static UIBoatUpgrade EvolutionPanel(SceneWorld scene, Transform list, TweenRunner? tweens)
    {
        var panel = Ui.Element(scene, "Evolution", list, Ui.TopCenter, new Vector2(0f, -Gap), new Vector2(ListWidth - 40f, EvolutionHeight), Ui.TopCenter);
        Reflow.When(panel, NarrowList, RectPlacement.AcrossTop(Gap, NarrowEvolutionHeight, 20f, 20f));
        Ui.Image(panel, "ui/panel", new Color(0.2f, 0.16f, 0.42f)).cornerRadius = 30f;
        var view = panel.GameObject.AddComponent<UIBoatUpgrade>();
        // The evolution's own name is its save key ("boat upgrade"); the panel shows its Chinese title instead.
        Widgets.Label(scene, "Name", panel.Transform, Ui.TopLeft, new Vector2(300f, -18f), new Vector2(600f, 60f), "船只进化", 46f, Palette.Text, outline: true);
        view.UpgradeCountText = Widgets.Label(scene, "Count", panel.Transform, Ui.TopLeft, new Vector2(300f, -150f), new Vector2(560f, 50f), string.Empty, 32f, Widgets.Muted);
        view.imageFill = Widgets.FillBar(scene, "Progress", panel.Transform, Ui.TopLeft, new Vector2(300f, -96f), new Vector2(560f, 44f), Palette.Accent);
        var boat = new Engine.Assets.Sprite("icon/Fish");
        view.boatsIcon = [boat, boat, boat, boat, boat, boat];

        var before = Ui.Element(scene, "Before", panel.Transform, Ui.MiddleLeft, new Vector2(30f, 0f), new Vector2(110f, 110f), Ui.MiddleLeft);
        Ui.Image(before, "ui/circle", new Color(0.35f, 0.55f, 0.85f));
        view.iconBoatBefore = Ui.Image(Ui.Fill(scene, "Boat", before.Transform, 18f), "icon/Fish", Color.White);
        Widgets.Label(scene, "To", panel.Transform, Ui.MiddleLeft, new Vector2(150f, 0f), new Vector2(40f, 60f), "→", 44f, Palette.Accent, TextAnchor.MiddleCenter);
        var after = Ui.Element(scene, "After", panel.Transform, Ui.MiddleLeft, new Vector2(190f, 0f), new Vector2(90f, 90f), Ui.MiddleLeft);
        Ui.Image(after, "ui/circle", new Color(0.95f, 0.7f, 0.25f));
        view.iconBoatAfter = Ui.Image(Ui.Fill(scene, "Boat", after.Transform, 14f), "icon/Fish", Color.White);

        var stars = new SceneObject[Attributes.EvolutionStages];
        for (var i = 0; i < stars.Length; i++)
        {
            // Star i stands 52 units right of the one before, so star 2 is at 920 + 104 = 1024. In
            // a narrow row the whole group moves 400 to the left, putting it at 624.
            var star = Widgets.Label(scene, "Star" + i, panel.Transform, Ui.TopLeft, new Vector2(920f + (i * 52f), -26f), new Vector2(50f, 50f), "★", 44f, Palette.Accent, TextAnchor.MiddleCenter);
            Reflow.When(star, NarrowRow, RectPlacement.At(Ui.TopLeft, new Vector2(520f + (i * 52f), -26f), new Vector2(50f, 50f)));
            stars[i] = star.GameObject;
        }

        view.stars = stars;
        var button = Widgets.Button(scene, "Upgrade", panel.Transform, Ui.MiddleRight, new Vector2(-26f, -20f), new Vector2(320f, 130f), string.Empty, Widgets.Green, tweens);
        Reflow.When(button, NarrowRow, RectPlacement.At(Ui.BottomRight, new Vector2(-26f, 20f), new Vector2(320f, 130f)));
        (view.PricesText, view.Images) = Widgets.PriceSlots(scene, button.Transform, 2, 150f, 64f, 42f, Palette.Text);
        view.btnUpgrade = button;
        view.blockPanel = Widgets.Veil(scene, button.Transform, string.Empty);
        return view;
    }

    /// <summary>
    /// Makes one row with empty texts, which the caller must Bind. withStageLock adds the stage
    /// stars and the covering panel, and is set for the black market but not the green one.
    /// </summary>
    private static UIShopItem Item(SceneWorld scene, Transform list, TweenRunner? tweens, bool withStageLock)
    {
        var row = Ui.Element(scene, "Item", list, Ui.TopCenter, new Vector2(0f, -Gap), new Vector2(ListWidth - 40f, ItemHeight), Ui.TopCenter);
        Reflow.When(row, NarrowList, RectPlacement.AcrossTop(Gap, NarrowItemHeight, 20f, 20f));
        Ui.Image(row, "ui/panel", Widgets.Row).cornerRadius = 28f;
        var view = row.GameObject.AddComponent<UIShopItem>();
        var iconBack = Ui.Element(scene, "IconBack", row.Transform, Ui.MiddleLeft, new Vector2(22f, 0f), new Vector2(120f, 120f), Ui.MiddleLeft);
        Reflow.When(iconBack, NarrowRow, RectPlacement.At(Ui.TopLeft, new Vector2(22f, -22f), new Vector2(120f, 120f)));
        Ui.Image(iconBack, "ui/circle", new Color(0.3f, 0.2f, 0.5f));
        view.icon = Ui.Image(Ui.Fill(scene, "Icon", iconBack.Transform, 20f), "icon/Caviar", Color.White);
        view.NameText = Widgets.Label(scene, "Name", row.Transform, Ui.TopLeft, new Vector2(166f, -14f), new Vector2(330f, 56f), string.Empty, 42f, Palette.Text, outline: true);
        view.LvlText = Widgets.Label(scene, "Level", row.Transform, Ui.TopLeft, new Vector2(500f, -20f), new Vector2(240f, 48f), string.Empty, 32f, Palette.Accent);
        // Cut from 240 to 190 so that the level ends at 690, before the first narrow star at 700.
        // At full width it ends at 740 and the stars start at 780.
        Reflow.When(view.LvlText, NarrowRow, RectPlacement.At(Ui.TopLeft, new Vector2(500f, -20f), new Vector2(190f, 48f)));
        view.description = Widgets.Label(scene, "Description", row.Transform, Ui.TopLeft, new Vector2(166f, -74f), new Vector2(880f, 48f), string.Empty, 31f, Palette.Text);
        Reflow.When(view.description, NarrowRow, RectPlacement.AcrossTop(74f, 48f, 166f, 22f));
        view.imageFill = Widgets.FillBar(scene, "Progress", row.Transform, Ui.BottomLeft, new Vector2(166f, 18f), new Vector2(560f, 26f), Palette.BarFill);
        // The bar stretches with the row, starting at 166 and stopping 372 short of the right
        // edge: the button's 22 margin and 320 width, plus 30 of space. In a row 900 wide it is
        // 900 - 538 = 362 long and ends at 528, and the button starts at 558.
        Reflow.When(view.imageFill, NarrowRow, new RectPlacement
        {
            anchorMin = Vector2.Zero,
            anchorMax = Ui.BottomRight,
            pivot = Vector2.Zero,
            anchoredPosition = new Vector2(166f, 18f),
            sizeDelta = new Vector2(-(166f + 372f), 26f),
        });

        var stars = new SceneObject[Attributes.EvolutionStages];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = Widgets.Label(scene, "Star" + i, row.Transform, Ui.TopLeft, new Vector2(780f + (i * 40f), -20f), new Vector2(40f, 44f), "★", 34f, Palette.Accent, TextAnchor.MiddleCenter);
            Reflow.When(star, NarrowRow, RectPlacement.At(Ui.TopLeft, new Vector2(700f + (i * 40f), -20f), new Vector2(40f, 44f)));
            stars[i] = star.GameObject;
        }

        // The stars are made either way. Without the lock the view gets an empty array and the
        // loop below hides them, so the view has no stage stars to handle.
        view.starsRequired = withStageLock ? stars : [];
        foreach (var star in stars)
        {
            star.SetActive(withStageLock);
        }

        var button = Widgets.Button(scene, "Upgrade", row.Transform, Ui.MiddleRight, new Vector2(-22f, 0f), new Vector2(320f, 124f), string.Empty, Widgets.Green, tweens);
        // The narrow button's top is at 280 - 18 - 124 = 138, below the description, which ends at
        // 74 + 48 = 122. This second line is what the taller row is for.
        Reflow.When(button, NarrowRow, RectPlacement.At(Ui.BottomRight, new Vector2(-22f, 18f), new Vector2(320f, 124f)));
        (view.PricesText, view.Images) = Widgets.PriceSlots(scene, button.Transform, 2, 150f, 64f, 42f, Palette.Text);
        view.btnUpgrade = button;
        view.blockPanel = Widgets.Veil(scene, button.Transform, string.Empty);
        if (withStageLock)
        {
            // Fills the row and takes raycasts, so while it is active clicks don't reach the
            // button beneath it.
            var locked = Ui.Fill(scene, "StageLock", row.Transform);
            Ui.Image(locked, "ui/panel", new Color(0.05f, 0.08f, 0.14f, 0.78f), raycastTarget: true).cornerRadius = 28f;
            Widgets.Label(scene, "Text", locked.Transform, Ui.Center, Vector2.Zero, new Vector2(900f, 70f), "需要进化到下一阶段", 40f, Palette.Text, TextAnchor.MiddleCenter, outline: true);
            view.blockByLevelPanel = locked.GameObject;
        }

        return view;
    }

    /// <summary>
    /// Keeps Item's row size and narrow threshold, since one ListStacker step serves both kinds of
    /// row. The caller binds it to the attribute alone, without the tree.
    /// </summary>
    private static UIIAPBoosters Booster(SceneWorld scene, Transform list, TweenRunner? tweens)
    {
        var row = Ui.Element(scene, "Booster", list, Ui.TopCenter, new Vector2(0f, -Gap), new Vector2(ListWidth - 40f, ItemHeight), Ui.TopCenter);
        Reflow.When(row, NarrowList, RectPlacement.AcrossTop(Gap, NarrowItemHeight, 20f, 20f));
        Ui.Image(row, "ui/panel", Widgets.Row).cornerRadius = 28f;
        var view = row.GameObject.AddComponent<UIIAPBoosters>();
        var iconBack = Ui.Element(scene, "IconBack", row.Transform, Ui.MiddleLeft, new Vector2(22f, 0f), new Vector2(120f, 120f), Ui.MiddleLeft);
        Reflow.When(iconBack, NarrowRow, RectPlacement.At(Ui.TopLeft, new Vector2(22f, -22f), new Vector2(120f, 120f)));
        Ui.Image(iconBack, "ui/circle", new Color(0.15f, 0.55f, 0.6f));
        view.icon = Ui.Image(Ui.Fill(scene, "Icon", iconBack.Transform, 20f), "icon/HardCurrency", Color.White);
        view.nameText = Widgets.Label(scene, "Name", row.Transform, Ui.TopLeft, new Vector2(166f, -30f), new Vector2(880f, 56f), string.Empty, 34f, Palette.Text);
        Reflow.When(view.nameText, NarrowRow, RectPlacement.AcrossTop(30f, 56f, 166f, 22f));
        view.lvlText = Widgets.Label(scene, "Level", row.Transform, Ui.BottomLeft, new Vector2(166f, 24f), new Vector2(300f, 48f), string.Empty, 32f, Palette.Accent);
        var button = Widgets.Button(scene, "Buy", row.Transform, Ui.MiddleRight, new Vector2(-22f, 0f), new Vector2(320f, 124f), string.Empty, Widgets.Green, tweens);
        Reflow.When(button, NarrowRow, RectPlacement.At(Ui.BottomRight, new Vector2(-22f, 18f), new Vector2(320f, 124f)));
        view.btnBuy = button;
        view.canBuyColor = Widgets.Green;
        view.cannotBuyColor = Widgets.Blocked;
        // This panel and the maxed one both fill the button, so only one should show at a time.
        // The row starts with the price visible, and the view gets both objects to switch between.
        var price = Ui.Fill(scene, "PricePanel", button.Transform);
        Ui.Image(Ui.Element(scene, "Icon", price.Transform, Ui.MiddleLeft, new Vector2(40f, 0f), new Vector2(60f, 60f), Ui.MiddleLeft), "icon/HardCurrency", Color.White);
        view.priceText = Widgets.Label(scene, "Amount", price.Transform, Ui.MiddleLeft, new Vector2(110f, 0f), new Vector2(180f, 60f), string.Empty, 38f, Palette.Text, outline: true);
        view.PricePanel = price.GameObject;
        var maxed = Ui.Fill(scene, "MaxedPanel", button.Transform);
        Widgets.Label(scene, "Text", maxed.Transform, Ui.Center, Vector2.Zero, new Vector2(280f, 70f), "满级", 44f, Palette.Text, TextAnchor.MiddleCenter, outline: true);
        maxed.GameObject.SetActive(false);
        view.MaxedPanel = maxed.GameObject;
        return view;
    }
}
