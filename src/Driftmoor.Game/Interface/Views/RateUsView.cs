/*
 * Builds the rating window: a row of five star buttons with a thank-you panel and a feedback form
 * below it, both hidden at first. The stars are wired through a RateStarProvider on each, while
 * the RateWindowComponent on the frame's root holds the panels, field, warning and send button.
 * Build itself wires only the store button's click. The returned Controls gives callers the same
 * objects without searching the scene.
 */
using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Analytics;
using Driftmoor.Game.Interface.Settings;

namespace Driftmoor.Game.Interface.Views;

/// <summary>
/// The rating window: five stars; after five a thank-you with the store page (its button only when
/// an address is configured), after fewer a feedback form with a text field, its warning and a
/// send button.
/// </summary>
public static class RateUsView
{
    public const string WindowName = "rateUs";

    public const string Prompt = "喜欢这片海吗？给我们打个分吧";
    public const string Thanks = "谢谢你的五星！";
    public const string FeedbackPrompt = "哪里可以做得更好？告诉我们吧：";
    public const string Placeholder = "在这里输入你的意见…";
    public const string Warning = "请先写下你的意见";
    public const int FeedbackLimit = 500;

    /// <summary>
    /// StorePage is null when Build got no store page or one without an address, so callers must
    /// check it before use.
    /// </summary>
    public sealed record Controls(SceneObject Root, Button[] Stars, SceneObject ThanksPanel, Button? StorePage, SceneObject FeedbackPanel, InputField Feedback, Button Send, SceneObject Warning, WindowNavigator Navigator);

    public static Controls Build(SceneWorld scene, GlobalEvent<string> windowOpen, OpenURL? storePage, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "评价", new Vector2(1200f, 820f), windowOpen, tweens, sortingOrder: 31);
        var body = frame.Body.Transform;
        Ui.Text(Ui.Element(scene, "Prompt", body, Ui.TopCenter, new Vector2(0f, -20f), new Vector2(1040f, 80f), Ui.TopCenter), Prompt, 46f, Palette.Text).bestFit = true;

        var row = Ui.Element(scene, "Stars", body, Ui.TopCenter, new Vector2(0f, -120f), new Vector2(5 * 150f, 140f), Ui.TopCenter);
        var stars = new Button[5];
        // Controls are registered in the order stars, store button if there is one, feedback
        // field, send button. Those in the hidden panels are added too, while their panels are
        // being built.
        var navigator = frame.Root.AddComponent<WindowNavigator>();
        for (var i = 0; i < 5; i++)
        {
            // Each star is 140 wide in a 150 cell, inset by 5. The last starts at 4 * 150 + 5 =
            // 605 and ends at 745, leaving 5 free at the right of the 750 row, as at the left.
            var rect = Ui.Element(scene, "Star" + (i + 1), row.Transform, Ui.MiddleLeft, new Vector2((i * 150f) + 5f, 0f), new Vector2(140f, 140f), Ui.MiddleLeft);
            var empty = Ui.Image(rect, "icon/StarEmpty", Color.White, raycastTarget: true);
            var button = rect.GameObject.AddComponent<Button>();
            button.targetGraphic = empty;
            rect.GameObject.AddComponent<Behaviours.ButtonScaleAnimator>().tweens = tweens;

            // The filled star is the first child, as the star's provider expects.
            var filled = Ui.Image(Ui.Fill(scene, "Filled", rect.Transform), "icon/Star", Color.White);
            // Only the image is disabled and its object stays active, so the star starts empty but
            // its first child is still there to be found and lit by enabling the image.
            filled.Enabled = false;
            rect.GameObject.AddComponent<RateStarProvider>();
            stars[i] = button;
            navigator.Add(button, null);
        }

        // After five stars.
        var thanks = Ui.Element(scene, "Thanks", body, Ui.TopCenter, new Vector2(0f, -290f), new Vector2(1040f, 330f), Ui.TopCenter);
        Ui.Text(Ui.Element(scene, "Text", thanks.Transform, Ui.TopCenter, Vector2.Zero, new Vector2(1000f, 90f), Ui.TopCenter), Thanks, 50f, Palette.Accent);
        Button? store = null;
        // A null storePage fails this pattern as well, so both cases leave the thank-you text
        // without a button.
        if (storePage is { HasAddress: true })
        {
            store = Widgets.Button(scene, "StorePage", thanks.Transform, Ui.TopCenter, new Vector2(0f, -130f), new Vector2(520f, 110f), "去商店页面评价", Widgets.Green, tweens, 44f);
            store.onClick.AddListener(() =>
            {
                // The page is opened before the window change is published, so the address is used
                // while this window is still the current one.
                storePage.Open();
                windowOpen.Publish(string.Empty);
            });
            navigator.Add(store, null);
        }

        thanks.GameObject.SetActive(false);

        // After fewer: the feedback form.
        var form = Ui.Element(scene, "Feedback", body, Ui.TopCenter, new Vector2(0f, -280f), new Vector2(1040f, 400f), Ui.TopCenter);
        Widgets.Label(scene, "Prompt", form.Transform, Ui.TopLeft, new Vector2(0f, 0f), new Vector2(1040f, 60f), FeedbackPrompt, 38f, Palette.Text);
        var box = Ui.Element(scene, "Field", form.Transform, Ui.TopLeft, new Vector2(0f, -70f), new Vector2(1040f, 170f), Ui.TopLeft);
        var boxImage = Ui.Image(box, "ui/rounded", new Color(0.02f, 0.09f, 0.16f, 0.95f), raycastTarget: true);
        boxImage.cornerRadius = 22f;
        var text = Ui.Text(Ui.Fill(scene, "Text", box.Transform, 22f), string.Empty, 38f, Palette.Text, TextAnchor.UpperLeft);
        text.outlineWidth = 0f;
        var hint = Ui.Text(Ui.Fill(scene, "Placeholder", box.Transform, 22f), Placeholder, 38f, Widgets.Muted, TextAnchor.UpperLeft);
        hint.outlineWidth = 0f;
        var field = box.GameObject.AddComponent<InputField>();
        field.targetGraphic = boxImage;
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = FeedbackLimit;
        // The warning stands 15 below the field, which ends at 70 + 170 = 240. It is 600 wide and
        // the send button starts at 1040 - 320 = 720, so both fit on one line.
        var warning = Ui.Element(scene, "Warning", form.Transform, Ui.TopLeft, new Vector2(0f, -255f), new Vector2(600f, 60f), Ui.TopLeft);
        Ui.Text(Ui.Fill(scene, "Text", warning.Transform), Warning, 36f, Palette.Warning, TextAnchor.MiddleLeft).outlineWidth = 0f;
        warning.GameObject.SetActive(false);
        var send = Widgets.Button(scene, "Send", form.Transform, Ui.TopRight, new Vector2(0f, -250f), new Vector2(320f, 100f), "发送", Widgets.Green, tweens, 44f);
        navigator.Add(field, null);
        navigator.Add(send, null);
        form.GameObject.SetActive(false);

        // The component gets whole objects for the panels and the warning, so each is shown or
        // hidden together with its children. Neither the stars nor the store button are passed.
        Ui.Provide<RateWindowProvider, RateWindowComponent>(frame.Root, new RateWindowComponent
        {
            rateReqWindow = thanks.GameObject,
            opinionWindow = form.GameObject,
            opinionFiled = field,
            warningMassage = warning.GameObject,
            sendButton = send,
        });
        return new Controls(frame.Root, stars, thanks.GameObject, store, form.GameObject, field, send, warning.GameObject, navigator);
    }
}
