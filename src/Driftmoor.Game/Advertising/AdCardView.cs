/*
 * Builds the advertisement card's scene objects once and returns the AdCard component that drives
 * them. Build nests everything under one root whose CanvasGroup shows or hides the whole card,
 * then hands AdCard the parts it changes while an advertisement plays. The poster, its texts and
 * the badge are fixed here and stay the same for every advertisement. The card starts hidden and
 * appears when AdCard.Present is called.
 */
using System.Numerics;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Advertising;

/// <summary>
/// Lays out the advertisement card over everything else: a dark curtain, a poster of the harbour's
/// tackle shop (the local network's only advertiser), the countdown with its bar and the buttons.
/// </summary>
public static class AdCardView
{
    public const string CanvasName = "AdCanvas";

    /// <summary>Above the windows and the notices: nothing of the game can be touched under it.</summary>
    public const int SortingOrder = 90;

    public static AdCard Build(SceneWorld scene, TweenRunner? tweens)
    {
        var canvas = Ui.Canvas(scene, CanvasName, SortingOrder);
        var root = Ui.Fill(scene, "Card", canvas.Transform);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // The curtain fills the canvas and takes raycasts, so a touch outside the panel stops here
        // instead of reaching what lies beneath.
        Ui.Image(Ui.Fill(scene, "Curtain", root.Transform), "ui/rounded", new Color(0.01f, 0.04f, 0.08f, 0.94f), raycastTarget: true).cornerRadius = 0f;

        var panel = Ui.Element(scene, "Panel", root.Transform, Ui.Center, Vector2.Zero, new Vector2(1180f, 860f));
        Ui.Image(panel, "ui/panel", Widgets.Card, raycastTarget: true).cornerRadius = 40f;
        var ribbon = Ui.Element(scene, "Ribbon", panel.Transform, Ui.TopCenter, new Vector2(0f, 44f), new Vector2(620f, 104f), Ui.TopCenter);
        // 52 is half the ribbon's height of 104, which makes its ends half circles; change the two
        // together.
        Ui.Image(ribbon, "ui/button", Widgets.Header).cornerRadius = 52f;
        var title = Ui.Text(Ui.Fill(scene, "Title", ribbon.Transform, 10f), AdCard.RewardedTitle, 58f, Palette.Text);
        title.outlineWidth = 4f;

        // The poster: what an advertisement in this harbour would sell.
        var poster = Ui.Element(scene, "Poster", panel.Transform, Ui.TopCenter, new Vector2(0f, -90f), new Vector2(1060f, 470f), Ui.TopCenter);
        Ui.Image(poster, "ui/panel", new Color(0.96f, 0.86f, 0.6f)).cornerRadius = 30f;
        var badge = Ui.Element(scene, "AdBadge", poster.Transform, Ui.TopLeft, new Vector2(20f, -20f), new Vector2(110f, 56f), Ui.TopLeft);
        Ui.Image(badge, "ui/button", new Color(0.2f, 0.2f, 0.22f, 0.85f)).cornerRadius = 14f;
        Ui.Text(Ui.Fill(scene, "Text", badge.Transform, 4f), "广告", 32f, Palette.Text);
        var icon = Ui.Element(scene, "Icon", poster.Transform, Ui.MiddleLeft, new Vector2(70f, 0f), new Vector2(260f, 260f), Ui.MiddleLeft);
        Ui.Image(icon, "ui/circle", new Color(0.13f, 0.42f, 0.72f));
        Ui.Image(Ui.Fill(scene, "Fish", icon.Transform, 50f), "icon/Fish", Color.White);
        // The texts start at 380, 50 past the icon's right edge (70 + 260 = 330), and end at 1020
        // inside the poster's width of 1060.
        Widgets.Label(scene, "Headline", poster.Transform, Ui.TopLeft, new Vector2(380f, -90f), new Vector2(640f, 110f), "灯塔渔具店", 76f, Palette.TextDark);
        Widgets.Label(scene, "Offer", poster.Transform, Ui.TopLeft, new Vector2(380f, -210f), new Vector2(640f, 70f), "新款钓竿 · 结实耐用", 46f, Palette.TextDark);
        Widgets.Label(scene, "Where", poster.Transform, Ui.TopLeft, new Vector2(380f, -290f), new Vector2(640f, 60f), "就在港湾的码头旁", 38f, new Color(0.3f, 0.32f, 0.36f));
        // AdCard.Start wires this to Click, which reports the tap to the advertisement on top and
        // leaves the card open.
        var learnMore = Widgets.Button(scene, "LearnMore", poster.Transform, Ui.BottomRight, new Vector2(-24f, 24f), new Vector2(260f, 80f), "了解更多", Widgets.Header, tweens, 36f);

        // Empty until AdCard writes the seconds left, rounded up: 3.8 s left reads 4. It spans 210
        // to 280 above the panel's bottom, just under the poster's lower edge at 860 - 90 - 470 =
        // 300.
        var countdown = Ui.Text(Ui.Element(scene, "Countdown", panel.Transform, Ui.BottomCenter, new Vector2(0f, 210f), new Vector2(1000f, 70f), Ui.BottomCenter), string.Empty, 46f, Palette.Text);
        countdown.outlineWidth = 3f;
        var progress = Widgets.FillBar(scene, "Progress", panel.Transform, Ui.BottomCenter, new Vector2(0f, 170f), new Vector2(1000f, 36f), Palette.Accent);

        // The button gets no text of its own; the separate label below gives AdCard a Text to
        // switch between giving up, collecting and closing.
        var close = Widgets.Button(scene, "Close", panel.Transform, Ui.BottomCenter, new Vector2(0f, 36f), new Vector2(420f, 112f), string.Empty, Palette.Warning, tweens);
        var closeLabel = Ui.Text(Ui.Fill(scene, "Label", close.Transform, 8f), AdCard.GiveUpText, 46f, Palette.Text);
        closeLabel.outlineWidth = 3f;

        // AdCard skips a part that is null, so a forgotten assignment here raises no error: that
        // part just stops changing. The buttons must be set before AdCard.Start, which adds their
        // listeners only once.
        var card = root.GameObject.AddComponent<AdCard>();
        card.group = group;
        card.title = title;
        card.countdown = countdown;
        card.progress = progress;
        card.close = close;
        card.closeLabel = closeLabel;
        card.learnMore = learnMore;
        group.SetVisible(false);
        return card;
    }
}
