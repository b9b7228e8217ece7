using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Reset;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>
/// Asks before the progress is cleared: cancel goes back to the settings, the red button draws
/// the curtain and starts a new game. Cancel is chosen first for the keyboard, so Enter alone
/// never clears anything. Also builds the curtain itself, above every window.
/// </summary>
public static class ResetConfirmView
{
    public const string WindowName = "resetConfirm";

    public const string Question = "确定要重置全部进度吗？";

    public const string Detail = "金币、等级、船只和收藏都会清空，且无法恢复。\n声音和显示等设置会保留。";

    public const string CurtainText = "正在重新开始…";

    /// <summary>Seconds of each fade of the curtain.</summary>
    public const float CurtainSeconds = 0.6f;

    public sealed record Controls(SceneObject Root, Button Cancel, Button Confirm, WindowNavigator Navigator, CanvasGroup Curtain);

    public static Controls Build(SceneWorld scene, GlobalEvent<string> windowOpen, GlobalEvent clearData, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "重置进度", new Vector2(1000f, 620f), windowOpen, tweens, sortingOrder: 32);
        var question = Ui.Text(Ui.Element(scene, "Question", frame.Body.Transform, Ui.TopCenter, new Vector2(0f, -40f), new Vector2(880f, 90f), Ui.TopCenter), Question, 50f, Palette.Text);
        question.bestFit = true;
        var detail = Ui.Text(Ui.Element(scene, "Detail", frame.Body.Transform, Ui.TopCenter, new Vector2(0f, -150f), new Vector2(880f, 150f), Ui.TopCenter), Detail, 36f, Widgets.Muted);
        detail.outlineWidth = 0f;

        var cancel = Widgets.Button(scene, "Cancel", frame.Body.Transform, Ui.BottomCenter, new Vector2(-220f, 40f), new Vector2(380f, 110f), "取消", Widgets.Header, tweens, 46f);
        cancel.onClick.AddListener(() => windowOpen.Publish(SettingsView.WindowName));
        var confirm = Widgets.Button(scene, "Confirm", frame.Body.Transform, Ui.BottomCenter, new Vector2(220f, 40f), new Vector2(380f, 110f), "重置", Palette.Warning, tweens, 46f);
        confirm.onClick.AddListener(() =>
        {
            windowOpen.Publish(string.Empty);
            clearData.Publish();
        });

        var navigator = frame.Root.AddComponent<WindowNavigator>();
        navigator.Add(cancel, null);
        navigator.Add(confirm, null);

        // The curtain: over everything, hidden until a reset draws it.
        var canvas = Ui.Canvas(scene, "ResetCurtainCanvas", 200);
        var curtain = Ui.Fill(scene, "Curtain", canvas.Transform);
        Ui.Image(curtain, "ui/rounded", new Color(0.02f, 0.1f, 0.18f, 1f), raycastTarget: true).cornerRadius = 0f;
        Ui.Text(Ui.Element(scene, "Text", curtain.Transform, Ui.Center, Vector2.Zero, new Vector2(1000f, 120f)), CurtainText, 60f, Palette.Text);
        var group = curtain.GameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        Ui.Provide<LoadingWindowProvider, LoadingWindowComponent>(curtain.GameObject, new LoadingWindowComponent { loading = group, loadingTime = CurtainSeconds });
        return new Controls(frame.Root, cancel, confirm, navigator, group);
    }
}
