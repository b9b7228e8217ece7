/*
 * Builds the static parts of the exchanger window and one hidden template row, but no offers.
 * Build lays out the frame, the scrolling list and the side area, then stores the list's content
 * and the template in an ExchangerInterfaceComponent on the window's root.
 * SetupExchangerInterfaceSystem later copies the template into that content once per offer, and
 * ExchangeSystem handles the presses.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Structures.Exchangers;

/// <summary>
/// The exchanger window: the nearest exchanger's offers, one row each (pay, receive, trade). The
/// offers fill the left of the card; the side area ("ExchangerCanvas/Window/Card/Body/Side",
/// <see cref="ExchangerWindow.Side"/>) is free for other trades.
/// </summary>
public static class ExchangerView
{
    /// <summary>
    /// Must equal the window name that StructureButtonsView.Kinds publishes for the exchanger
    /// button, or the button would not open this window.
    /// </summary>
    public const string WindowName = "exchanger";

    private const float RowWidth = 900f;
    /// <summary>
    /// Has to stay below SetupExchangerInterfaceSystem.RowStep, or rows would overlap: 150 - 130
    /// leaves a gap of 20 units.
    /// </summary>
    private const float RowHeight = 130f;

    public static ExchangerWindow Build(SceneWorld scene, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "兑换站", new Vector2(1560f, 860f), windowOpen, tweens);
        var body = frame.Body;
        var offers = Ui.Element(scene, "Offers", body.Transform, Ui.TopLeft, new Vector2(10f, -10f), new Vector2(RowWidth + 40f, 690f));
        Widgets.Label(scene, "Caption", offers.Transform, Ui.TopLeft, new Vector2(20f, 0f), new Vector2(RowWidth, 50f), "用一种货币换另一种，每按一次换一次", 34f, Widgets.Muted);
        var listArea = Ui.Element(scene, "List", offers.Transform, Ui.TopLeft, new Vector2(0f, -60f), new Vector2(RowWidth + 40f, 630f));
        // Sized for eight rows, 8 * 150 = 1200 units, against a list area 630 units high.
        var content = Widgets.ScrollList(scene, listArea, 8 * SetupExchangerInterfaceSystem.RowStep);
        var side = Ui.Element(scene, "Side", body.Transform, Ui.TopRight, new Vector2(-10f, -10f), new Vector2(520f, 690f));

        // The template hangs under the window's root and not under the content, because a rebuild
        // destroys all children of the content. It is inactive, so only its copies, which the
        // rebuild activates, are seen.
        var template = Row(scene, frame.Root.Transform, tweens);
        template.SetActive(false);
        Ui.Provide<ExchangerInterfaceProvider, ExchangerInterfaceComponent>(frame.Root, new ExchangerInterfaceComponent
        {
            entriesParent = content.Transform,
            entry = template,
        });
        return new ExchangerWindow(frame, side);
    }

    /// <summary>
    /// Makes the template row with placeholder icons and "0" texts. A rebuild keeps its x of 20 and
    /// replaces its y.
    /// </summary>
    private static SceneObject Row(SceneWorld scene, Transform parent, TweenRunner? tweens)
    {
        var row = Ui.Element(scene, "OfferTemplate", parent, Ui.TopLeft, new Vector2(20f, 0f), new Vector2(RowWidth, RowHeight));
        Ui.Image(row, "ui/panel", Widgets.Row).cornerRadius = 26f;
        var fromIcon = Ui.Image(Ui.Element(scene, "FromIcon", row.Transform, Ui.MiddleLeft, new Vector2(24f, 0f), new Vector2(90f, 90f), Ui.MiddleLeft), "icon/Money", Color.White);
        var fromText = Widgets.Label(scene, "From", row.Transform, Ui.MiddleLeft, new Vector2(124f, 0f), new Vector2(180f, 70f), "0", 48f, Palette.Text, outline: true);
        Widgets.Label(scene, "Arrow", row.Transform, Ui.MiddleLeft, new Vector2(310f, 0f), new Vector2(70f, 70f), "→", 52f, Palette.Accent, TextAnchor.MiddleCenter);
        var toIcon = Ui.Image(Ui.Element(scene, "ToIcon", row.Transform, Ui.MiddleLeft, new Vector2(390f, 0f), new Vector2(90f, 90f), Ui.MiddleLeft), "icon/Money", Color.White);
        var toText = Widgets.Label(scene, "To", row.Transform, Ui.MiddleLeft, new Vector2(490f, 0f), new Vector2(160f, 70f), "0", 48f, Widgets.Green, outline: true);
        var button = Widgets.Button(scene, "Exchange", row.Transform, Ui.MiddleRight, new Vector2(-18f, 0f), new Vector2(220f, 100f), "兑换", Widgets.Green, tweens, 44f);
        // Only the controls are set here; the currencies and amounts keep their defaults until a
        // rebuild writes an offer into the copied row.
        Ui.Provide<ExchangerEntryProvider, ExchangerEntryComponent>(row.GameObject, new ExchangerEntryComponent
        {
            iconFrom = fromIcon,
            iconTo = toIcon,
            fromText = fromText,
            toText = toText,
            exchange = button,
        });
        return row.GameObject;
    }
}
