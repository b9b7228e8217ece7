/*
 * Builds the window for a wrecked boat and returns its revive button for the caller to wire
 * further. It is drawn at sorting order 40, above the rating window's 31.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Interface.Views;

/// <summary>The window shown when the boat is wrecked: the catch is lost, and one button brings the boat back at the base.</summary>
public static class LoseView
{
    public static Button Build(SceneWorld scene, GlobalEvent<string> windowOpen, GlobalEvent revive, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, BoatEvents.LoseWindow, "船被击沉了", new Vector2(900f, 640f), windowOpen, tweens, sortingOrder: 40);
        // With the close button hidden, the revive button is the way out this view offers, so the
        // player can't dismiss the loss without coming back at the base.
        frame.Close.GameObject.SetActive(false);
        var body = frame.Body.Transform;
        var badge = Ui.Element(scene, "Badge", body, Ui.TopCenter, new Vector2(0f, -30f), new Vector2(180f, 180f), Ui.TopCenter);
        Ui.Image(badge, "ui/circle", Palette.Warning);
        Ui.Text(Ui.Fill(scene, "Mark", badge.Transform), "!", 120f, Palette.Text).outlineWidth = 5f;
        Widgets.Label(scene, "Message", body, Ui.Center, new Vector2(0f, -40f), new Vector2(760f, 70f), "货物丢失了", 44f, Palette.Text, TextAnchor.MiddleCenter, outline: true);
        var button = Widgets.Button(scene, "Revive", body, Ui.BottomCenter, new Vector2(0f, 30f), new Vector2(460f, 130f), "在基地复活", Widgets.Green, tweens, 50f);
        button.onClick.AddListener(() =>
        {
            // The revive goes out before the window change, so listeners on the two channels are
            // told in that order.
            revive.Publish();
            windowOpen.Publish(string.Empty);
        });
        return button;
    }
}
