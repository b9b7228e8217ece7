using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Hud;

namespace Driftmoor.Game.Interface.Views;

/// <summary>
/// The HUD beyond the currency row: the level badge with the experience bar at the top, the cargo
/// and health bars under the currencies, and the round buttons down the right edge (shop,
/// markets, stats, collections). The shop button stays hidden until the first sale.
/// </summary>
public static class HudBars
{
    public const string LowCargoText = "货满了！回基地出售";

    /// <summary>How long the full-hold sign stays up.</summary>
    public const float LowCargoSeconds = 6f;

    /// <summary>The round buttons' column at the right edge with its margins, in canvas units.</summary>
    public const float SideColumnWidth = 28f + 150f + 24f;

    public static HudControls Build(SceneWorld scene, Canvas canvas, GlobalEvent<string> windowOpen, GlobalEvent<string> openShopPage, TweenRunner? tweens)
    {
        var root = canvas.Transform;

        // Level and experience, top centre.
        var levelRow = Ui.Element(scene, "LevelRow", root, Ui.TopLeft, new Vector2(590f, -102f), new Vector2(640f, 96f), Ui.TopLeft);

        // On a narrow screen the row shrinks rather than run under the side buttons.
        levelRow.shrinkToFit = true;
        levelRow.fitPadding = new Vector4(590f, 0f, SideColumnWidth, 0f);
        var (expBar, expText) = Widgets.Bar(scene, "ExpBar", levelRow.Transform, Ui.MiddleLeft, new Vector2(60f, 0f), new Vector2(560f, 50f), new Color(0.45f, 0.75f, 1f), 30f);
        var badge = Ui.Element(scene, "LevelBadge", levelRow.Transform, Ui.MiddleLeft, Vector2.Zero, new Vector2(96f, 96f), Ui.MiddleLeft);
        Ui.Image(badge, "ui/circle", Palette.Accent);
        var ring = Ui.Fill(scene, "Ring", badge.Transform, 6f);
        Ui.Image(ring, "ui/circle", new Color(0.95f, 0.55f, 0.1f));
        var levelText = Ui.Text(Ui.Fill(scene, "Level", badge.Transform), "1", 50f, Palette.Text);
        levelText.outlineWidth = 3f;
        levelText.bestFit = true;
        Ui.Provide<BoatExpBarProvider, BoatExpBarComponent>(expBar.GameObject, new BoatExpBarComponent { expSlider = expBar, textOut = expText, textLvl = levelText });

        // Cargo and health, under the currency row.
        var (cargoBar, cargoText) = Widgets.Bar(scene, "CargoBar", root, Ui.TopLeft, new Vector2(28f, -122f), new Vector2(520f, 56f), new Color(0.98f, 0.68f, 0.22f), 32f);
        Icon(scene, cargoBar.Transform, "icon/Fish");
        Ui.Provide<CargoBarProvider, CargoBarComponent>(cargoBar.GameObject, new CargoBarComponent
        {
            bar = cargoBar,
            textOut = cargoText,
            normalColor = new Color(0.98f, 0.68f, 0.22f),
            fullColor = Palette.Warning,
        });
        var (healthBar, healthText) = Widgets.Bar(scene, "HealthBar", root, Ui.TopLeft, new Vector2(28f, -192f), new Vector2(520f, 56f), new Color(0.36f, 0.86f, 0.44f), 32f);
        Ui.Provide<BoatHealthBarProvider, BoatHealthBarComponent>(healthBar.GameObject, new BoatHealthBarComponent { bar = healthBar, textOut = healthText });

        // The low-cargo sign under the bars and the fuel gauge; it shows for a few seconds when the
        // hold fills up, and a sale hides it. The holder stays active so that its entity keeps the
        // sign's record while the panel is hidden.
        var holder = Ui.Element(scene, "LowCargo", root, Ui.TopLeft, new Vector2(28f, -306f), new Vector2(520f, 64f));
        var sign = Ui.Fill(scene, "Sign", holder.Transform);
        Ui.Image(sign, "ui/button", Palette.Warning).cornerRadius = 32f;
        var signText = Ui.Text(Ui.Fill(scene, "Text", sign.Transform, 8f), LowCargoText, 34f, Palette.Text);
        signText.outlineWidth = 3f;
        signText.bestFit = true;
        sign.GameObject.SetActive(false);
        Ui.Provide<LowCargoSignProvider, LowCargoSignComponent>(holder.GameObject, new LowCargoSignComponent { signPanel = sign.GameObject, closeTime = LowCargoSeconds });

        // Round buttons down the right edge.
        var column = Ui.Element(scene, "SideButtons", root, Ui.TopRight, new Vector2(-28f, -130f), new Vector2(150f, 720f), Ui.TopRight);
        var shop = Widgets.RoundButton(scene, "ShopButton", column.Transform, Ui.TopCenter, Vector2.Zero, 140f, "icon/Money", "商店", new Color(0.98f, 0.62f, 0.16f), tweens);
        shop.onClick.AddListener(() =>
        {
            windowOpen.Publish(ShopView.WindowName);
            openShopPage.Publish(ShopView.BoatPage);
        });
        // Under the button's first child, so that the hidden button hides its badge too.
        var alarm = Ui.Element(scene, "Alarm", shop.Transform.GetChild(0), Ui.TopRight, new Vector2(6f, 6f), new Vector2(46f, 46f), Ui.TopRight);
        Ui.Image(alarm, "ui/circle", new Color(0.93f, 0.2f, 0.2f));
        Ui.Text(Ui.Fill(scene, "Mark", alarm.Transform), "!", 34f, Palette.Text);
        alarm.GameObject.SetActive(false);
        var finger = Ui.Element(scene, "Finger", shop.Transform, Ui.MiddleLeft, new Vector2(-20f, 0f), new Vector2(110f, 70f), Ui.MiddleRight);
        Ui.Image(finger, "ui/button", Palette.Accent).cornerRadius = 35f;
        Ui.Text(Ui.Fill(scene, "Arrow", finger.Transform), "→", 50f, Widgets.Header);
        finger.GameObject.SetActive(false);
        Ui.Provide<BtnProvider, BtnComponent>(shop.GameObject, new BtnComponent { button = shop, btnImage = (Image)shop.targetGraphic!, transform = shop.Transform, finger = finger.GameObject });
        shop.GameObject.AddComponent<ShopBtnProvider>();

        // Opening the shop answers its pointing finger; the badge stays while something can be bought.
        shop.onClick.AddListener(() => finger.GameObject.SetActive(false));

        var market = Widgets.RoundButton(scene, "MarketButton", column.Transform, Ui.TopCenter, new Vector2(0f, -180f), 140f, "icon/Caviar", "市场", new Color(0.55f, 0.3f, 0.8f), tweens);
        market.onClick.AddListener(() =>
        {
            windowOpen.Publish(MarketView.WindowName);
            openShopPage.Publish(MarketView.BlackPage);
        });
        var stats = Widgets.RoundButton(scene, "StatsButton", column.Transform, Ui.TopCenter, new Vector2(0f, -360f), 140f, "icon/Stats", "属性", new Color(0.2f, 0.6f, 0.85f), tweens);
        stats.onClick.AddListener(() => windowOpen.Publish(StatsView.WindowName));
        var collections = Widgets.RoundButton(scene, "CollectionsButton", column.Transform, Ui.TopCenter, new Vector2(0f, -540f), 140f, "icon/SpecialFish3", "收藏", new Color(0.2f, 0.7f, 0.55f), tweens);
        collections.onClick.AddListener(() => windowOpen.Publish(CollectionsView.WindowName));

        return new HudControls
        {
            Shop = shop,
            Market = market,
            Stats = stats,
            Collections = collections,
            ShopAlarm = alarm.GameObject,
            Cargo = cargoBar,
            Health = healthBar,
            Exp = expBar,
        };
    }

    private static void Icon(SceneWorld scene, Transform bar, string icon)
    {
        var rect = Ui.Element(scene, "Icon", bar, Ui.MiddleLeft, new Vector2(-12f, 0f), new Vector2(70f, 70f), Ui.MiddleLeft);
        Ui.Image(rect, icon, Color.White);
    }
}
