/*
 * Builds two interface panels that offer the same resource packs: a window of its own, with a
 * video offer on top, and a caption and grid inside an exchanger's side panel. Both builders put
 * one ResourcePacks host on their panel, make a card per pack through Item, bind it to that host
 * and give the host a hidden notice. Nothing here handles purchases or rewards: cards act through
 * their binding, and the offer is only a filled-in component that RewardedHardCurrencySystem later
 * sets up, counts and locks.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Economy.Packs;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Advertising.Offers;

/// <summary>
/// The diamond shop, opened from the "+" on the diamond counter: free diamonds for a video a few
/// times an hour, and the packs that turn diamonds into money or caviar.
/// </summary>
public static class DiamondShopView
{
    /// <summary>
    /// Ties the plus button to the window: the frame is built under this name, and the button
    /// publishes the same name.
    /// </summary>
    public const string WindowName = "diamonds";
    /// <summary>
    /// Also the preferences key of the saved unlock time, and the prefix of the key for the uses
    /// left, so a changed value starts players with a fresh offer.
    /// </summary>
    public const string OfferId = "offer_diamonds";
    public const string OfferPlacement = "diamonds_offer";

    /// <summary>
    /// Works without a diamond counter: the window is still built and only the plus button is left
    /// out. The returned host is the component that the cards were bound to.
    /// </summary>
    public static ResourcePacks Build(SceneWorld scene, Transform? diamondCounter, List<ResourceItem> packs, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "钻石商店", new Vector2(1320f, 840f), windowOpen, tweens);
        var body = frame.Body.Transform;
        Offer(scene, body, tweens);

        var host = frame.Root.AddComponent<ResourcePacks>();
        host.packs = packs;
        for (var i = 0; i < packs.Count; i++)
        {
            // Fills row by row, three to a row. Pack 4 gets column 1 and row 1, so it sits at x =
            // -400 + 400 = 0 and y = -300 - 230 = -530. The steps of 400 and 230 leave gaps of 30
            // and 20 around cards of 370 by 210.
            var column = i % 3;
            var row = i / 3;
            var item = Item(scene, body, new Vector2(-400f + (column * 400f), -300f - (row * 230f)), new Vector2(370f, 210f), tweens);
            item.Bind(packs[i], host);
        }

        // Assigned after the loop, so the host has no notice from here yet while the cards are
        // being bound.
        host.notEnough = Notice(scene, frame.Card.Transform, new Vector2(700f, 120f));

        if (diamondCounter is not null)
        {
            // The radius of 32 is half the button's side of 64, which makes it round. The cast
            // expects the button's target graphic to be an Image.
            var plus = Widgets.Button(scene, "DiamondShop", diamondCounter, Ui.MiddleRight, new Vector2(-6f, 0f), new Vector2(64f, 64f), "+", Widgets.Green, tweens, 48f);
            ((Image)plus.targetGraphic!).cornerRadius = 32f;
            plus.onClick.AddListener(() => windowOpen.Publish(WindowName));
        }

        return host;
    }

    /// <summary>The same packs on the exchanger's panel, in the room it leaves beside its trades: two columns of three.</summary>
    public static ResourcePacks BuildOnExchanger(SceneWorld scene, RectTransform side, List<ResourceItem> packs, TweenRunner? tweens)
    {
        Widgets.Label(scene, "PacksCaption", side.Transform, Ui.TopCenter, Vector2.Zero, new Vector2(500f, 50f), "用钻石换资源", 34f, Widgets.Muted, TextAnchor.MiddleCenter);
        var host = side.GameObject.AddComponent<ResourcePacks>();
        host.packs = packs;
        for (var i = 0; i < packs.Count; i++)
        {
            // Fills column by column, the other way round from the window: pack 4 gets column 1
            // and row 1, so x = -130 + 260 = 130 and y = -60 - 210 = -270. A seventh pack would
            // start a third column at x = 390.
            var item = Item(scene, side.Transform, new Vector2(-130f + ((i / 3) * 260f), -60f - ((i % 3) * 210f)), new Vector2(250f, 196f), tweens);
            item.Bind(packs[i], host);
        }

        host.notEnough = Notice(scene, side.Transform, new Vector2(500f, 110f));
        return host;
    }

    /// <summary>
    /// Starts hidden; the caller hands the returned group to its host, through which it can be
    /// shown.
    /// </summary>
    private static CanvasGroup Notice(SceneWorld scene, Transform parent, Vector2 size)
    {
        var notice = Ui.Element(scene, "NotEnough", parent, Ui.Center, Vector2.Zero, size);
        Ui.Image(notice, "ui/panel", new Color(0.5f, 0.1f, 0.12f, 0.95f)).cornerRadius = 30f;
        Ui.Text(Ui.Fill(scene, "Text", notice.Transform, 12f), "钻石不足", 50f, Palette.Text).outlineWidth = 3f;
        var group = notice.GameObject.AddComponent<CanvasGroup>();
        group.SetVisible(false);
        return group;
    }

    /// <summary>
    /// The hint spells out the reward, the uses and the hour as plain text, so it must be changed
    /// together with rewardAmount, count and timeInSeconds below.
    /// </summary>
    private static void Offer(SceneWorld scene, Transform body, TweenRunner? tweens)
    {
        var card = Ui.Element(scene, "Offer", body, Ui.TopCenter, new Vector2(0f, -10f), new Vector2(1200f, 170f), Ui.TopCenter);
        Ui.Image(card, "ui/panel", Widgets.Row).cornerRadius = 26f;
        Ui.Image(Ui.Element(scene, "Icon", card.Transform, Ui.MiddleLeft, new Vector2(24f, 0f), new Vector2(130f, 130f), Ui.MiddleLeft), "icon/HardCurrency", Color.White);
        Widgets.Label(scene, "Title", card.Transform, Ui.TopLeft, new Vector2(180f, -18f), new Vector2(600f, 64f), "免费钻石", 48f, Palette.Text, outline: true);
        Widgets.Label(scene, "Hint", card.Transform, Ui.TopLeft, new Vector2(180f, -92f), new Vector2(640f, 56f), "每看一段视频得 5 钻石，每小时 3 次", 34f, Widgets.Muted);

        // Built with an empty label because the caption is a separate text, which the offer system
        // overwrites with the countdown while the button is locked.
        var button = Widgets.Button(scene, "Watch", card.Transform, Ui.MiddleRight, new Vector2(-24f, 0f), new Vector2(300f, 120f), string.Empty, Widgets.Green, tweens);
        var caption = Ui.Text(Ui.Fill(scene, "Caption", button.Transform, 10f), "看视频", 44f, Palette.Text);
        caption.outlineWidth = 3f;
        var badge = Ui.Element(scene, "Count", button.Transform, Ui.TopRight, new Vector2(14f, 14f), new Vector2(54f, 54f), Ui.TopRight);
        Ui.Image(badge, "ui/circle", Palette.Warning);
        var count = Ui.Text(Ui.Fill(scene, "Text", badge.Transform), string.Empty, 34f, Palette.Text);

        // The hour runs from the use that brings the count to zero, not from the first: a third
        // video at 10:20 locks the button until 11:20.
        Ui.Provide<RewardedOfferButtonProvider, RewardedOfferButtonComponent>(button.GameObject, new RewardedOfferButtonComponent
        {
            placement = OfferPlacement,
            textField = caption,
            textCount = count,
            currencyName = nameof(Currency.Type.HardCurrency),
            rewardAmount = 5f,
            rewardName = "免费钻石",
            timeInSeconds = 3600,
            defaultText = "看视频",
            offerId = OfferId,
            button = button,
            showAds = true,
            count = 3,
        });
    }

    /// <summary>
    /// The zeros are placeholders, so callers must call Bind on the result. The component's fields
    /// are assigned before returning, so that they are in place when Bind runs.
    /// </summary>
    private static UIIAPExchangers Item(SceneWorld scene, Transform body, Vector2 position, Vector2 size, TweenRunner? tweens)
    {
        var rect = Ui.Element(scene, "Pack", body, Ui.TopCenter, position, size, Ui.TopCenter);
        Ui.Image(rect, "ui/panel", Widgets.Row).cornerRadius = 26f;
        // Widths follow the icon: a height of 210 gives an icon of 94.5, a reward text starting at
        // 118.5 and 239.5 wide, ending 12 short of the card's right edge.
        var iconSize = size.Y * 0.45f;
        var icon = Ui.Image(Ui.Element(scene, "Icon", rect.Transform, Ui.TopLeft, new Vector2(14f, -12f), new Vector2(iconSize, iconSize), Ui.TopLeft), "icon/Money", Color.White);
        var reward = Widgets.Label(scene, "Reward", rect.Transform, Ui.TopLeft, new Vector2(iconSize + 24f, -20f), new Vector2(size.X - iconSize - 36f, 72f), "0", 54f, Palette.Accent, outline: true);
        var buy = Widgets.Button(scene, "Buy", rect.Transform, Ui.BottomCenter, new Vector2(0f, 14f), new Vector2(size.X - 40f, 86f), string.Empty, Widgets.Header, tweens);
        Ui.Image(Ui.Element(scene, "Gem", buy.Transform, Ui.MiddleLeft, new Vector2(size.X * 0.15f, 0f), new Vector2(60f, 60f), Ui.MiddleLeft), "icon/HardCurrency", Color.White);
        var price = Widgets.Label(scene, "Price", buy.Transform, Ui.MiddleLeft, new Vector2((size.X * 0.15f) + 70f, 0f), new Vector2(150f, 70f), "0", 44f, Palette.Text, outline: true);

        var item = rect.GameObject.AddComponent<UIIAPExchangers>();
        item.icon = icon;
        item.rewardText = reward;
        item.priceText = price;
        item.btnBuy = buy;
        return item;
    }
}
