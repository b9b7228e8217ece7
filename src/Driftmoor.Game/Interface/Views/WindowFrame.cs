using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface.Hud;

namespace Driftmoor.Game.Interface.Views;

/// <summary>
/// A named game window: a dimmed backdrop, a card with a title ribbon and a close button. It
/// starts hidden; publishing its name on the window event shows it.
/// </summary>
public sealed class WindowFrame
{
    public required SceneObject Root { get; init; }

    public required RectTransform Card { get; init; }

    /// <summary>The card's inside below the ribbon.</summary>
    public required RectTransform Body { get; init; }

    public required Button Close { get; init; }

    /// <summary>Canvas units kept free above a card: the wallet row (24 + 76), the ribbon's 44 and a gap.</summary>
    public const float FitTop = 156f;

    /// <summary>
    /// Builds the window. A card with a <paramref name="minWidth"/> is made narrower, down to that
    /// width, before it is scaled to fit a narrow screen: its parts must reflow to the width they get.
    /// </summary>
    public static WindowFrame Build(SceneWorld scene, string windowName, string title, Vector2 size, GlobalEvent<string> windowOpen, TweenRunner? tweens, int sortingOrder = 30, float minWidth = 0f)
    {
        var canvas = Ui.Canvas(scene, char.ToUpperInvariant(windowName[0]) + windowName[1..] + "Canvas", sortingOrder);
        var root = Ui.Fill(scene, "Window", canvas.Transform);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.SetVisible(false);
        Ui.Provide<WindowProvider, WindowComponent>(root.GameObject, new WindowComponent { canvasGroup = group, windowName = windowName });

        var dim = Ui.Fill(scene, "Dim", root.Transform);
        Ui.Image(dim, "ui/rounded", new Color(0.01f, 0.05f, 0.1f, 0.6f), raycastTarget: true).cornerRadius = 0f;

        var card = Ui.Element(scene, "Card", root.Transform, Ui.Center, new Vector2(0f, -40f), size);

        // On a narrow or short screen the card shrinks to stay whole: clear of the wallet row above
        // (with the ribbon's overhang) and with room for the close button at its corner.
        card.shrinkToFit = true;
        card.fitPadding = new Vector4(24f, 24f, 48f, FitTop);
        card.minFitWidth = minWidth;
        Ui.Image(card, "ui/panel", Widgets.Card, raycastTarget: true).cornerRadius = 36f;

        var ribbon = Ui.Element(scene, "Ribbon", card.Transform, Ui.TopCenter, new Vector2(0f, 44f), new Vector2(MathF.Min(640f, size.X - 200f), 104f), Ui.TopCenter);
        Ui.Image(ribbon, "ui/button", Widgets.Header).cornerRadius = 52f;
        var titleText = Ui.Text(Ui.Fill(scene, "Title", ribbon.Transform, 10f), title, 58f, Palette.Text);
        titleText.outlineWidth = 4f;
        titleText.bestFit = true;

        var close = Widgets.Button(scene, "Close", card.Transform, Ui.TopRight, new Vector2(30f, 30f), new Vector2(96f, 96f), string.Empty, Palette.Warning, tweens);
        ((Image)close.targetGraphic!).cornerRadius = 48f;
        Ui.Image(Ui.Fill(scene, "X", close.Transform, 22f), "icon/Close", Color.White);
        close.onClick.AddListener(() => windowOpen.Publish(string.Empty));

        var body = Ui.Fill(scene, "Body", card.Transform);
        body.sizeDelta = new Vector2(-60f, -130f);
        body.anchoredPosition = new Vector2(0f, -50f);
        return new WindowFrame { Root = root.GameObject, Card = card, Body = body, Close = close };
    }
}
