/*
 * Builds the shop window once, as a tree of scene objects, and returns its frame with the upgrade
 * buttons keyed by stat. Build goes through Pages in tab order; for each page it makes a tab, a
 * page area with a scrolling list, and one Entry per stat. Nothing here switches pages or buys: a
 * tab publishes its page name, an upgrade button calls its KostilButton, and the
 * ShopWindowComponent, ShopPageComponent and ShopStatComponent carry the references needed to
 * update the window later. Each list and row has a second placement given to Reflow, so the wide
 * and the narrow numbers must be changed together.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Behaviours;
using StatType = Driftmoor.Game.Economy.BuyStatEventEnum.StatType;

namespace Driftmoor.Game.Interface.Views;

/// <summary>
/// The shop window: a tab per page (boat, bots, bank) and a scrolling list of stat entries, each
/// with its level, what the next level does, its price and an upgrade button.
/// </summary>
public static class ShopView
{
    public const string WindowName = "shop";
    /// <summary>
    /// A page name is both what its tab publishes on openShopPage and the pageName of its
    /// ShopPageComponent, so the two match only while they come from the same constant.
    /// </summary>
    public const string BoatPage = "boat";
    public const string BotsPage = "bots";
    public const string BankPage = "bank";

    /// <summary>
    /// One entry takes RowHeight + RowGap = 172 units of the list, or 296 with NarrowRowHeight.
    /// Build sizes the list and Entry places the rows from the same constants, so the last row ends
    /// one gap above the bottom.
    /// </summary>
    private const float RowHeight = 156f;
    private const float RowGap = 16f;

    /// <summary>The window's width as designed; on a narrower screen it narrows to <see cref="NarrowestWidth"/> before it shrinks.</summary>
    public const float Width = 1560f;

    /// <summary>About the width a 3:4 screen leaves the card: narrow enough that no supported screen scales the text down.</summary>
    public const float NarrowestWidth = 1100f;

    /// <summary>A list narrower than the window as designed lays each entry out in two lines, this tall.</summary>
    private const float NarrowRowHeight = 280f;

    // The card less the body's margins: the list's width as designed.
    private const float ListWidth = Width - 60f;

    /// <summary>The pages in tab order, each with its title and the stats it sells.</summary>
    public static readonly (string Name, string Title, StatType[] Stats)[] Pages =
    [
        (BoatPage, "船只", [StatType.speed, StatType.cargo, StatType.power, StatType.radius, StatType.crewSize, StatType.teamBuilding, StatType.health]),
        (BotsPage, "机器人", [StatType.catcherBotCount, StatType.catcherBotPower, StatType.deliveryBotCount, StatType.deliveryBotPower]),
        (BankPage, "银行", [StatType.passiveEarn, StatType.bankCapacity]),
    ];

    /// <summary>
    /// A stat with no case here shows its enum name instead of failing. Glyph takes the first
    /// character of this title for stats it does not list, so a title must not be empty.
    /// </summary>
    public static string Title(StatType type) => type switch
    {
        StatType.speed => "速度",
        StatType.cargo => "货物",
        StatType.power => "捕捞能力",
        StatType.radius => "半径",
        StatType.crewSize => "鱼竿",
        StatType.teamBuilding => "团队",
        StatType.health => "生命",
        StatType.catcherBotCount => "渔船",
        StatType.catcherBotPower => "渔船能力",
        StatType.deliveryBotCount => "货船",
        StatType.deliveryBotPower => "货船运力",
        StatType.passiveEarn => "被动收入",
        StatType.bankCapacity => "银行容量",
        _ => type.ToString(),
    };

    /// <summary>The character on an entry's badge; entries of one page never share one.</summary>
    public static string Glyph(StatType type) => type switch
    {
        StatType.crewSize => "竿",
        StatType.catcherBotPower => "力",
        StatType.deliveryBotCount => "船",
        StatType.deliveryBotPower => "运",
        _ => Title(type)[..1],
    };

    /// <summary>
    /// The boat page's stats have a colour each; the bots and bank stats share the last one and are
    /// told apart by their glyphs.
    /// </summary>
    private static Color Tint(StatType type) => type switch
    {
        StatType.speed => new Color(0.25f, 0.65f, 0.95f),
        StatType.cargo => new Color(0.85f, 0.6f, 0.25f),
        StatType.power => new Color(0.9f, 0.35f, 0.35f),
        StatType.radius => new Color(0.35f, 0.8f, 0.75f),
        StatType.crewSize => new Color(0.6f, 0.45f, 0.85f),
        StatType.teamBuilding => new Color(0.45f, 0.7f, 0.35f),
        StatType.health => new Color(0.95f, 0.4f, 0.55f),
        _ => new Color(0.45f, 0.6f, 0.8f),
    };

    /// <summary>Builds the window; returns its root and the entries' upgrade buttons by stat.</summary>
    public static (WindowFrame Frame, Dictionary<StatType, Button> Upgrades) Build(SceneWorld scene, GlobalEvent<string> windowOpen, GlobalEvent<string> openShopPage, BuyStatEventEnum buyStat, TweenRunner? tweens, SceneObject? alarmMark)
    {
        // Passing minWidth lets the frame narrow from 1560 to 1100, and that narrowing is what
        // brings the Reflow placements below into use.
        var frame = WindowFrame.Build(scene, WindowName, "商店", new Vector2(Width, 860f), windowOpen, tweens, minWidth: NarrowestWidth);
        Ui.Provide<ShopMenuProvider, ShopWindowComponent>(frame.Root, new ShopWindowComponent { panel = frame.Root, alarmMark = alarmMark });
        var upgrades = new Dictionary<StatType, Button>();
        var body = frame.Body;

        var tabs = Tabs(scene, body);
        for (var p = 0; p < Pages.Length; p++)
        {
            // These locals are new on each pass, so the click listener keeps its own page's name.
            // A listener that captured p would see the loop's final value, 3, whichever tab was
            // pressed.
            var (name, title, stats) = Pages[p];
            // Tabs are 230 wide and start every 250, which leaves 20 between them; the third spans
            // 500 to 730 and so fits the narrowest window.
            var tab = Widgets.Button(scene, "Tab" + name, tabs.Transform, Ui.MiddleLeft, new Vector2(p * 250f, 0f), new Vector2(230f, 84f), title, Widgets.Tab, tweens, 38f);
            tab.onClick.AddListener(() => openShopPage.Publish(name));

            // The page is 110 shorter than the body and moved down by half of that, so the whole
            // 110 comes off the top. The tab row ends 98 below the top (6 + 92), which leaves 12
            // between tabs and list.
            var area = Ui.Fill(scene, "Page" + name, body.Transform);
            area.sizeDelta = new Vector2(0f, -110f);
            area.anchoredPosition = new Vector2(0f, -55f);
            var group = area.GameObject.AddComponent<CanvasGroup>();
            // The first page starts visible, and its tab is coloured to match further down. Change
            // both together if another page should open first.
            group.SetVisible(p == 0);
            Ui.Provide<ShopPageProvider, ShopPageComponent>(area.GameObject, new ShopPageComponent
            {
                canvasGroup = group,
                pageName = name,
                pressedColor = Widgets.TabOn,
                normalColor = Widgets.Tab,
                button = tab,
            });
            // The cast relies on Widgets.Button setting an Image as the target graphic.
            if (p == 0)
            {
                ((Image)tab.targetGraphic!).color = Widgets.TabOn;
            }

            // A gap above each row and one below the last: the boat page's 7 stats need 7 * 172 +
            // 16 = 1220, or 7 * 296 + 16 = 2088 in the narrow layout.
            var content = Widgets.ScrollList(scene, area, (stats.Length * (RowHeight + RowGap)) + RowGap);
            Reflow.When(content, ListWidth - 10f, RectPlacement.AcrossTop(0f, (stats.Length * (NarrowRowHeight + RowGap)) + RowGap, 0f, 0f));
            for (var i = 0; i < stats.Length; i++)
            {
                // The indexer overwrites, so a stat listed twice in Pages would keep only its last
                // button in the result.
                upgrades[stats[i]] = Entry(scene, content.Transform, stats[i], i, buyStat, tweens);
            }
        }

        return (frame, upgrades);
    }

    /// <summary>The tab row across the top of a window's body; its tabs are placed from its left edge.</summary>
    public static RectTransform Tabs(SceneWorld scene, RectTransform body)
    {
        // The anchors set below stretch the row from the body's left edge to its right, so the
        // zero width means no difference from the body's width. The pivot stays at the top centre,
        // which keeps the row 6 below the top.
        var tabs = Ui.Element(scene, "Tabs", body.Transform, Ui.TopCenter, new Vector2(0f, -6f), new Vector2(0f, 92f), Ui.TopCenter);
        tabs.anchorMin = new Vector2(0f, 1f);
        tabs.anchorMax = Vector2.One;
        return tabs;
    }

    /// <summary>
    /// Makes one stat's row in both layouts and returns its upgrade button. The texts set here are
    /// starting values; the labels, images and veil go into the row's ShopStatComponent.
    /// </summary>
    private static Button Entry(SceneWorld scene, Transform list, StatType type, int index, BuyStatEventEnum buyStat, TweenRunner? tweens)
    {
        // Index 2 gives 16 + 2 * 172 = 360 below the top of the list; the narrow placement gives
        // 16 + 2 * 296 = 608.
        var top = RowGap + (index * (RowHeight + RowGap));
        var row = Ui.Element(scene, "Entry" + type, list, Ui.TopCenter, new Vector2(0f, -top), new Vector2(ListWidth - 40f, RowHeight), Ui.TopCenter);
        Reflow.When(row, ListWidth - 10f, RectPlacement.AcrossTop(RowGap + (index * (NarrowRowHeight + RowGap)), NarrowRowHeight, 20f, 20f));
        Ui.Image(row, "ui/panel", Widgets.Row).cornerRadius = 28f;

        // In two lines on a narrow list: name, level and what the next level does above; the change
        // in value and the price below. The row narrower than designed is the sign.
        const float narrowRow = ListWidth - 50f;
        // The row's children compare against the row, not the list. The row is 1460 wide as
        // designed, above the 1450 limit; once the list is under 1490 the row takes 20 off each
        // side and drops below 1450, so row and children change layout together.
        var badge = Ui.Element(scene, "Badge", row.Transform, Ui.MiddleLeft, new Vector2(22f, 0f), new Vector2(112f, 112f), Ui.MiddleLeft);
        Reflow.When(badge, narrowRow, RectPlacement.At(Ui.TopLeft, new Vector2(22f, -22f), new Vector2(112f, 112f)));
        Ui.Image(badge, "ui/circle", Tint(type));
        Ui.Text(Ui.Fill(scene, "Glyph", badge.Transform), Glyph(type), 56f, Palette.Text);

        var name = Widgets.Label(scene, "Name", row.Transform, Ui.TopLeft, new Vector2(156f, -14f), new Vector2(300f, 56f), Title(type), 44f, Palette.Text, outline: true);
        _ = name;
        var level = Widgets.Label(scene, "Level", row.Transform, Ui.TopLeft, new Vector2(460f, -20f), new Vector2(220f, 48f), "等级 0", 32f, Palette.Accent);
        var description = Widgets.Label(scene, "Description", row.Transform, Ui.TopLeft, new Vector2(156f, -78f), new Vector2(760f, 60f), string.Empty, 31f, Palette.Text);
        Reflow.When(description, narrowRow, RectPlacement.AcrossTop(78f, 60f, 156f, 22f));

        // Value, arrow and value stand 8 apart: 800 + 150 = 950, then 958 to 1018, then 1026. The
        // narrow placements keep the 8 and share one centre line, 34 + 32 = 36 + 30 = 66 above the
        // bottom.
        var fromValue = Widgets.Label(scene, "From", row.Transform, Ui.MiddleLeft, new Vector2(800f, 18f), new Vector2(150f, 64f), "0", 46f, Palette.Text, TextAnchor.MiddleRight, outline: true);
        var arrowRect = Ui.Element(scene, "Arrow", row.Transform, Ui.MiddleLeft, new Vector2(958f, 18f), new Vector2(60f, 60f), Ui.MiddleLeft);
        var arrow = Ui.Image(arrowRect, "ui/circle", Palette.Accent);
        Ui.Text(Ui.Fill(scene, "Glyph", arrowRect.Transform), "→", 44f, Widgets.Header);
        var toValue = Widgets.Label(scene, "To", row.Transform, Ui.MiddleLeft, new Vector2(1026f, 18f), new Vector2(150f, 64f), "0", 46f, Widgets.Green, TextAnchor.MiddleLeft, outline: true);
        Reflow.When(fromValue, narrowRow, RectPlacement.At(Ui.BottomLeft, new Vector2(156f, 34f), new Vector2(150f, 64f)));
        Reflow.When(arrowRect, narrowRow, RectPlacement.At(Ui.BottomLeft, new Vector2(314f, 36f), new Vector2(60f, 60f)));
        Reflow.When(toValue, narrowRow, RectPlacement.At(Ui.BottomLeft, new Vector2(382f, 34f), new Vector2(150f, 64f)));

        // The empty text means no label is made, which leaves the face free for the price slots:
        // two of 140 fit in its 300.
        var button = Widgets.Button(scene, "Upgrade", row.Transform, Ui.MiddleRight, new Vector2(-22f, 0f), new Vector2(300f, 120f), string.Empty, Widgets.Green, tweens);
        Reflow.When(button, narrowRow, RectPlacement.At(Ui.BottomRight, new Vector2(-22f, 18f), new Vector2(300f, 120f)));
        var (labels, icons) = Widgets.PriceSlots(scene, button.Transform, 2, 140f, 64f, 42f, Palette.Text);
        // The event and the stat are set before the listener is added, so a press finds both in
        // place.
        var kostil = button.GameObject.AddComponent<KostilButton>();
        kostil.statBuy = buyStat;
        kostil.statType = type;
        button.onClick.AddListener(kostil.SendEvent);
        // Veil puts itself behind the button's other children, so making it after the price slots
        // does not cover them. It comes back active and is hidden here until needed.
        var veil = Widgets.Veil(scene, button.Transform, string.Empty);
        veil.SetActive(false);

        Ui.Provide<ShopStatProvider, ShopStatComponent>(row.GameObject, new ShopStatComponent
        {
            type = type,
            PricesText = labels,
            Images = icons,
            fromValue = fromValue,
            toValue = toValue,
            description = description,
            level = level,
            formToArrow = arrow,
            buttonUpgrade = button,
            blockPanel = veil,
            bNeedAlarm = true,
        });
        return button;
    }
}
