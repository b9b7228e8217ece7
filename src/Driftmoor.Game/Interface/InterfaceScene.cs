using System.Numerics;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Rendering;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.Scripting;

namespace Driftmoor.Game.Interface;

/// <summary>
/// The interface of the main scene beyond the currency row: the HUD's bars and buttons, the shop,
/// the markets, the stats, the collections and the lose window, the attribute tree they show, the
/// interstitial stand-in and the script runner.
/// </summary>
public static class InterfaceScene
{
    public static HudControls Build(GameSession session, Canvas hud)
    {
        var scene = session.Scene;
        var world = session.World;
        var tweens = session.Tweens;
        var windowOpen = BoatEvents.WindowOpen(world);
        var openShopPage = ShopEvents.OpenShopPage(world);

        scene.Create("InterstitialSystem").AddComponent<InterstitialSystem>();
        scene.Create(InterfaceSystems.SoundsObject).AddComponent<AudioSource>();

        // The boat's stats read the running boosts; the boost holder belongs in the scene from the start.
        if (AdsBonuses.instance is null)
        {
            scene.Create("AdsBonuses").AddComponent<AdsBonuses>();
        }

        var controls = HudBars.Build(scene, hud, windowOpen, openShopPage, tweens);
        ShopView.Build(scene, windowOpen, openShopPage, ShopEvents.BuyStat(world), tweens, controls.ShopAlarm);

        // The tree starts (and copies its item templates into the market lists) with the scene's
        // first frame, so everything it needs is set here.
        var tree = scene.Create("Attributes").AddComponent<Attributes>();
        tree.preferences = session.Options.Preferences;
        tree.notEnoughNotice = NotEnoughBanner(session);

        // Each market's rows show what the market is paid in.
        var greenFish = new Engine.Assets.Sprite("icon/SpecialFish7");
        tree.icons[nameof(Attributes.greenDamage)] = greenFish;
        tree.icons[nameof(Attributes.greenHP)] = greenFish;
        tree.icons[nameof(Attributes.greenRegen)] = greenFish;
        MarketView.Build(scene, tree, windowOpen, openShopPage, tweens);

        StatsView.Build(scene, windowOpen, tweens);
        CollectionsView.Build(scene, world, windowOpen, tweens);
        LoseView.Build(scene, windowOpen, BoatEvents.Revive(world), tweens);

        if (session.Options.ScriptPath is { Length: > 0 } path)
        {
            var runner = scene.Create("Script").AddComponent<ScriptRunner>();
            runner.world = world;
            runner.actions = ScriptParser.Load(path);
        }

        return controls;
    }

    private static NotEnoughNotice NotEnoughBanner(GameSession session)
    {
        var scene = session.Scene;

        // The notice answers a press inside the markets window, so it is drawn above the windows.
        var canvas = Ui.Canvas(scene, "NoticeCanvas", HudView.NoticeSortingOrder);
        var rect = Ui.Element(scene, "NotEnoughNotice", canvas.Transform, Ui.Center, new Vector2(0f, 260f), new Vector2(760f, 110f));
        Ui.Image(rect, "ui/panel", new Color(0.5f, 0.1f, 0.12f, 0.94f)).cornerRadius = 30f;
        Ui.Text(Ui.Fill(scene, "Text", rect.Transform, 12f), "钻石不足", 46f, Palette.Text).outlineWidth = 3f;
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.SetVisible(false);
        var notice = rect.GameObject.AddComponent<NotEnoughNotice>();
        notice.canvasGroup = group;
        return notice;
    }
}
