/*
 * Builds the away window's fixed parts and hands them to an AwayWindow component, which decides
 * later whether to show it. The duration label and the lines area start empty; AwayWindow fills
 * both from the report, then opens the window through the same windowOpen event that the button
 * uses.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Structures.Away;

/// <summary>The "while you were away" window: the time away, one line per source, and one button.</summary>
public static class AwayView
{
    public static AwayWindow Build(SceneWorld scene, World world, AwayReport report, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, AwayWindow.WindowName, "欢迎回来", new Vector2(1040f, 720f), windowOpen, tweens);
        // The frame brings its own close button; hiding it leaves Ok as the one way out shown
        // here.
        frame.Close.GameObject.SetActive(false);
        var body = frame.Body.Transform;
        var duration = Widgets.Label(scene, "Duration", body, Ui.TopCenter, new Vector2(0f, -10f), new Vector2(900f, 60f), string.Empty, 40f, Widgets.Muted);
        duration.alignment = Engine.Interface.TextAnchor.MiddleCenter;
        Widgets.Label(scene, "Caption", body, Ui.TopCenter, new Vector2(0f, -72f), new Vector2(900f, 50f), "你不在的时候，这些一直在为你工作：", 32f, Palette.Text);
        // AwayWindow stacks rows 84 apart and 74 high from the top, so this height of 360 has room
        // for four (3 * 84 + 74 = 326).
        var lines = Ui.Element(scene, "Lines", body, Ui.TopCenter, new Vector2(0f, -140f), new Vector2(900f, 360f), Ui.TopCenter);
        var ok = Widgets.Button(scene, "Ok", body, Ui.BottomCenter, new Vector2(0f, 20f), new Vector2(360f, 120f), "太好了", Widgets.Green, tweens, 50f);
        ok.onClick.AddListener(() => windowOpen.Publish(string.Empty));

        var window = frame.Root.AddComponent<AwayWindow>();
        window.report = report;
        window.world = world;
        window.windowOpen = windowOpen;
        window.lines = lines;
        window.duration = duration;
        return window;
    }
}
