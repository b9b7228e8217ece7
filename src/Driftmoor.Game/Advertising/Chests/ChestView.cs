/*
 * Builds the chest, its bar and its reward window, and wires the behaviours that run them.
 * AppearingAd draws an offer and shows the chest; AppearingAdSliderValue reads time and offer from
 * it for the bar. A tap makes RewardedAd copy the offer and hand it to RewardedAdWindow, where it
 * is paid either for the video, through the success event and RewardedAd.GetReward, or for a key,
 * through RewardedAdWindow.GetKeyReward. The window is built first, because the tap handler needs
 * both it and its success event.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Advertising.Banner;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Advertising.Chests;

/// <summary>
/// The gift chest at the HUD's lower left (above the banner's room) with its countdown bar, and
/// its reward window: a video or a key for the reward.
/// </summary>
public static class ChestView
{
    public const string WindowName = "chest";
    public const string Placement = "chest";

    /// <summary>
    /// The right edge of the bait bar, which holds the lower left corner (40 in, three 130 slots):
    /// the chest stands beside it rather than over the bait buttons.
    /// </summary>
    public const float BaitBarRight = 40f + 3f * 130f;

    /// <summary>
    /// The bannerHeight should equal the height given to the banner's placeholder:
    /// BannerAdExpandViewSystem takes that one off the chest's position while no banner is
    /// displayed. With 160 for both, the chest is laid out at 200 and drops to 40.
    /// </summary>
    public static AppearingAd Build(SceneWorld scene, World world, Canvas hud, IRandom random, GlobalEvent<string> windowOpen, float bannerHeight, TweenRunner? tweens)
    {
        var window = Window(scene, world, windowOpen, tweens);

        var root = Ui.Element(scene, "Chest", hud.Transform, Ui.BottomLeft, new Vector2(BaitBarRight + 20f, 40f + bannerHeight), new Vector2(200f, 250f), Ui.BottomLeft);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var chest = Ui.Element(scene, "Button", root.Transform, Ui.TopCenter, Vector2.Zero, new Vector2(190f, 190f), Ui.TopCenter);
        Ui.Image(chest, "ui/circle", new Color(1f, 0.85f, 0.35f, 0.35f), raycastTarget: true);
        Ui.Image(Ui.Fill(scene, "Picture", chest.Transform, 12f), "icon/Chest", Color.White);
        var button = chest.GameObject.AddComponent<Button>();
        button.targetGraphic = chest.GameObject.GetComponent<Image>();
        chest.GameObject.AddComponent<Interface.Behaviours.ButtonScaleAnimator>().tweens = tweens;
        var label = Ui.Text(Ui.Element(scene, "Label", chest.Transform, Ui.TopCenter, new Vector2(0f, 6f), new Vector2(190f, 44f), Ui.TopCenter), AdsBalance.gift.name, 34f, Palette.Text);
        label.outlineWidth = 3f;

        // What the chest holds: one small picture per kind, and the amount on the bar.
        var kinds = Ui.Element(scene, "Kinds", chest.Transform, Ui.TopRight, new Vector2(4f, -4f), new Vector2(64f, 64f), Ui.TopRight);
        var money = Kind(scene, kinds.Transform, "Money", "icon/Money");
        var caviar = Kind(scene, kinds.Transform, "Caviar", "icon/Caviar");
        var fish = Kind(scene, kinds.Transform, "SpecialFish", "icon/SpecialFish3");
        var (bar, amount) = Widgets.Bar(scene, "Timer", root.Transform, Ui.BottomCenter, Vector2.Zero, new Vector2(200f, 50f), Palette.Accent, 30f);
        var currency = Ui.Image(Ui.Element(scene, "Icon", bar.Transform, Ui.MiddleLeft, new Vector2(-14f, 0f), new Vector2(58f, 58f), Ui.MiddleLeft), "icon/Money", Color.White);

        var appearing = root.GameObject.AddComponent<AppearingAd>();
        // RewardedAd below gets the same button, so one tap runs two handlers: AppearingAd hides
        // the chest and RewardedAd opens the window. Hiding leaves rewardCost as it is, so the
        // offer can be copied whichever handler runs first.
        appearing.button = button;
        appearing.canvasGroup = group;
        appearing.name = label;
        appearing.random = random;
        appearing.world = world;

        // The bar gets activeTime divided by the slow profile's 40 seconds, so a chest of the fast
        // profile, which stays 30, starts at 0.75.
        var slider = root.GameObject.AddComponent<AppearingAdSliderValue>();
        slider.slider = bar;
        slider.appearingAd = appearing;
        slider.text = amount;
        slider.imageMoney = money;
        slider.imageCaviar = caviar;
        slider.imageSpecialFish = fish;
        slider.iconCurrency = currency;

        var tap = root.GameObject.AddComponent<RewardedAd>();
        tap.button = button;
        tap.adWindow = window.Window;
        tap.appearingAd = appearing;
        tap.world = world;
        // Pays the offer copied at the tap, not the chest's current one, which may have been drawn
        // anew while the window was open.
        window.OnSuccess.AddListener(tap.GetReward);

        // Only the transform is set: BannerAdExpandViewSystem fills defaultYPosition from the
        // position it first finds, so root must be in its final place by then.
        Ui.Provide<BannerAdAffectedProvider, BannerAdAffectedComponent>(root.GameObject, new BannerAdAffectedComponent { transform = root });
        // Changes alpha and touch only: the object stays active, so AppearingAd goes on counting
        // down to the next chest while hidden.
        group.SetActive(false);
        return appearing;
    }

    /// <summary>
    /// The picture starts switched off; AppearingAdSliderValue turns on the one that matches
    /// currentAdType and turns off the others.
    /// </summary>
    private static SceneObject Kind(SceneWorld scene, Transform parent, string name, string icon)
    {
        var rect = Ui.Fill(scene, name, parent);
        Ui.Image(rect, "ui/circle", Widgets.Card);
        Ui.Image(Ui.Fill(scene, "Icon", rect.Transform, 8f), icon, Color.White);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static (RewardedAdWindow Window, UiEvent OnSuccess) Window(SceneWorld scene, World world, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "宝箱", new Vector2(900f, 760f), windowOpen, tweens);
        var body = frame.Body.Transform;
        var glow = Ui.Element(scene, "Glow", body, Ui.TopCenter, new Vector2(0f, -10f), new Vector2(250f, 250f), Ui.TopCenter);
        Ui.Image(glow, "ui/circle", new Color(1f, 0.85f, 0.35f, 0.3f));
        var icon = Ui.Image(Ui.Fill(scene, "Icon", glow.Transform, 30f), "icon/Money", Color.White);
        var amount = Ui.Text(Ui.Element(scene, "Amount", body, Ui.TopCenter, new Vector2(0f, -270f), new Vector2(700f, 90f), Ui.TopCenter), "0", 76f, Palette.Accent);
        amount.outlineWidth = 4f;

        var watch = Widgets.Button(scene, "Watch", body, Ui.BottomLeft, new Vector2(30f, 30f), new Vector2(370f, 130f), "看视频领取", Widgets.Green, tweens, 44f);
        // One event in two hands: the ad button's component carries it, and Build, which gets it
        // back in the result, adds the listener once RewardedAd exists.
        var onSuccess = new UiEvent();
        Ui.Provide<AdButtonProvider, AdvertisingButtonComponent>(watch.GameObject, new AdvertisingButtonComponent
        {
            Placement = Placement,
            Rewarded = true,
            Button = watch,
            OnSuccess = onSuccess,
        });

        var key = Widgets.Button(scene, "Key", body, Ui.BottomRight, new Vector2(-30f, 30f), new Vector2(370f, 130f), string.Empty, Widgets.Header, tweens);
        var keyIcon = Ui.Image(Ui.Element(scene, "KeyIcon", key.Transform, Ui.MiddleLeft, new Vector2(20f, 0f), new Vector2(90f, 90f), Ui.MiddleLeft), "icon/KeyMoney", Color.White);
        var keyLabel = Ui.Text(Ui.Element(scene, "Label", key.Transform, Ui.MiddleRight, new Vector2(-16f, 0f), new Vector2(240f, 110f), Ui.MiddleRight), "用钥匙打开", 40f, Palette.Text);
        keyLabel.bestFit = true;
        // RewardedAdWindow.OpenWindow sets the cover at each opening: with less than 1 matching
        // key it goes on and the key button stops taking presses. The pictures and the amount
        // given here are replaced there too.
        var cover = Ui.Fill(scene, "NoKey", key.Transform);
        Ui.Image(cover, "ui/button", Widgets.Blocked.WithAlpha(0.95f), raycastTarget: true).cornerRadius = 22f;
        Ui.Text(Ui.Fill(scene, "Label", cover.Transform, 8f), "没有钥匙", 40f, Palette.Text);

        var window = frame.Root.AddComponent<RewardedAdWindow>();
        window.windowName = WindowName;
        window.openWindow = windowOpen;
        window.rewardText = amount;
        window.icon = icon;
        window.iconKey = keyIcon;
        window.panelDisableKey = cover.GameObject;
        window.keyButton = key;
        window.world = world;
        key.onClick.AddListener(window.GetKeyReward);
        return (window, onSuccess);
    }
}
