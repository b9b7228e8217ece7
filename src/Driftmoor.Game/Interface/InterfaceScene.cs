using System.Numerics;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Rendering;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy;
using Driftmoor.Game.Economy.BoatAttributes;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Hud;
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
        scene.Create(InterfaceSounds.SoundsObject).AddComponent<AudioSource>();

        // The boat's stats read the running boosts; the boost holder belongs in the scene from the start.
        if (AdsBonuses.instance is null)
        {
            scene.Create("AdsBonuses").AddComponent<AdsBonuses>();
        }

        AdvertisingScene.Build(session, hud);

        var controls = HudBars.Build(scene, hud, windowOpen, openShopPage, tweens);
        HomePointer(session, hud);
        SaleLabel(session, hud);
        ControlsHint(session, hud);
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
        CollectionsView.Build(scene, world, windowOpen, tweens, controls.Collections);
        LoseView.Build(scene, windowOpen, BoatEvents.Revive(world), tweens);
        Structures.StructureScene.Build(session);

        // A game started anew in the same run (a progress reset) does not play the script again: the game
        // before it did, and a scripted reset would otherwise repeat itself.
        if (!session.StartedOver && session.Options.ScriptPath is { Length: > 0 } path)
        {
            var runner = scene.Create("Script").AddComponent<ScriptRunner>();
            runner.world = world;
            runner.actions = ScriptParser.Load(path);
        }

        return controls;
    }

    /// <summary>The way home at the screen's edge while the hold is full or the tank low and the base is out of sight.</summary>
    private static BasePointer HomePointer(GameSession session, Canvas hud)
    {
        var scene = session.Scene;

        // A tag, not a round button like the ones down the side: it only tells the way and how far,
        // and a press on it steers the boat like a press on the sea.
        var marker = Ui.Element(scene, "BasePointer", hud.Transform, Vector2.Zero, Vector2.Zero, new Vector2(236f, 126f), Ui.Center);
        var group = marker.GameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        Ui.Image(marker, "ui/rounded", Palette.Warning).cornerRadius = 30f;
        Ui.Image(Ui.Fill(scene, "Back", marker.Transform, 5f), "ui/rounded", new Color(0.04f, 0.14f, 0.26f, 0.92f)).cornerRadius = 26f;
        var arrow = Ui.Text(Ui.Element(scene, "Arrow", marker.Transform, Ui.TopLeft, new Vector2(16f, -8f), new Vector2(70f, 70f), Ui.TopLeft), BasePointer.Arrows[0], 60f, Palette.Warning);
        arrow.outlineWidth = 0f;
        var caption = Ui.Text(Ui.Element(scene, "Caption", marker.Transform, Ui.TopLeft, new Vector2(88f, -10f), new Vector2(132f, 62f), Ui.TopLeft), "基地", 40f, Palette.Text);
        caption.outlineWidth = 0f;
        var distance = Ui.Text(Ui.Element(scene, "Distance", marker.Transform, Ui.BottomCenter, new Vector2(0f, 10f), new Vector2(210f, 46f), Ui.BottomCenter), string.Empty, 32f, Palette.Accent);
        distance.outlineWidth = 0f;
        marker.GameObject.SetActive(false);

        var pointer = hud.GameObject.AddComponent<BasePointer>();
        pointer.world = session.World;
        pointer.canvas = hud;
        pointer.marker = marker;
        pointer.arrow = arrow;
        pointer.distance = distance;
        pointer.cargoCurrent = session.Globals.TryGet<Driftmoor.Ecs.Globals.GlobalVariableFloat>(BoatNames.CurrentCargo, out var cargo) ? cargo : null;
        pointer.fuelCurrent = session.Globals.TryGet<Driftmoor.Ecs.Globals.GlobalVariableFloat>(BoatNames.CurrentFuel, out var fuel) ? fuel : null;
        return pointer;
    }

    /// <summary>"+N" over the boat when a sale lands.</summary>
    private static SaleLabel SaleLabel(GameSession session, Canvas hud)
    {
        var scene = session.Scene;
        var rect = Ui.Element(scene, "SaleLabel", hud.Transform, Vector2.Zero, Vector2.Zero, new Vector2(420f, 80f), Ui.Center);
        var text = Ui.Text(rect, string.Empty, 60f, Palette.Accent);
        text.outlineWidth = 4f;
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        rect.GameObject.SetActive(false);
        var label = hud.GameObject.AddComponent<SaleLabel>();
        label.world = session.World;
        label.canvas = hud;
        label.saleLanded = Structures.Base.SellSystem.SaleLanded(session.World);
        label.label = rect;
        label.text = text;
        label.group = group;
        return label;
    }

    /// <summary>How to steer, at the bottom of the screen, until the boat first moves.</summary>
    private static ControlsHint ControlsHint(GameSession session, Canvas hud)
    {
        var scene = session.Scene;
        // Low, beside the bait buttons, so the distance to the pier under the boat stays in sight; a
        // window too narrow for both side by side has it under the bars at the top instead.
        var rect = Ui.Element(scene, "ControlsHint", hud.Transform, Ui.BottomCenter, new Vector2(0f, 90f), new Vector2(940f, 96f), Ui.BottomCenter);
        Reflow.When(rect, 940f + (2f * (Advertising.Chests.ChestView.BaitBarRight + 10f)), RectPlacement.At(Ui.TopCenter, new Vector2(0f, -440f), new Vector2(1160f, 96f)));
        Ui.Image(rect, "ui/panel", new Color(0.04f, 0.14f, 0.26f, 0.86f)).cornerRadius = 48f;
        var text = Ui.Text(Ui.Fill(scene, "Text", rect.Transform, 14f), Hud.ControlsHint.HintText, 38f, Palette.Text);
        text.bestFit = true;
        rect.shrinkToFit = true;
        rect.fitPadding = new Vector4(20f, 0f, Views.HudBars.SideColumnWidth, 0f);
        var hint = hud.GameObject.AddComponent<ControlsHint>();
        hint.world = session.World;
        hint.preferences = session.Options.Preferences;
        hint.panel = rect.GameObject;
        return hint;
    }

    private static NotEnoughNotice NotEnoughBanner(GameSession session)
    {
        var scene = session.Scene;

        // The notice answers a press inside the markets window, so it is drawn above the windows.
        var canvas = Ui.Canvas(scene, "NoticeCanvas", HudView.NoticeSortingOrder);
        // Low on the screen, over the market's lists rather than its tab row.
        var rect = Ui.Element(scene, "NotEnoughNotice", canvas.Transform, Ui.BottomCenter, new Vector2(0f, 150f), new Vector2(760f, 110f), Ui.BottomCenter);
        Ui.Image(rect, "ui/panel", new Color(0.5f, 0.1f, 0.12f, 0.94f)).cornerRadius = 30f;
        Ui.Text(Ui.Fill(scene, "Text", rect.Transform, 12f), "钻石不足", 46f, Palette.Text).outlineWidth = 3f;
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.SetVisible(false);
        var notice = rect.GameObject.AddComponent<NotEnoughNotice>();
        notice.canvasGroup = group;
        return notice;
    }
}
