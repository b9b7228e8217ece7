/*
 * Builds the loading screen in code: a canvas holding a backdrop, title, tagline, and a slider
 * used as a progress bar. Build only lays it out and returns the canvas and slider; nothing here
 * advances the bar, so the caller sets its value.
 */
using System.Numerics;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface;

/// <summary>The boot scene's screen: the title over a deep-sea backdrop and the loading bar.</summary>
public static class LoadingScreenView
{
    public static (Canvas Canvas, Slider Bar) Build(SceneWorld scene)
    {
        var canvas = Ui.Canvas(scene, "LoadingCanvas", sortingOrder: 100);
        var root = canvas.Transform;

        var backdrop = Ui.Fill(scene, "Backdrop", root);
        // As a raycast target the full-size backdrop catches pointer presses, keeping them from
        // interface sorted below it.
        var back = Ui.Image(backdrop, "ui/loading-backdrop", Palette.Deep, raycastTarget: true);
        back.cornerRadius = 0f;

        var title = Ui.Element(scene, "Title", root, Ui.Center, new Vector2(0f, 90f), new Vector2(1400f, 200f), Ui.Center);
        var titleText = Ui.Text(title, "Driftmoor", 148f, Palette.Text);
        titleText.outlineWidth = 5f;
        titleText.shadowOffset = new Vector2(0f, -8f);

        var tagline = Ui.Element(scene, "Tagline", root, Ui.Center, new Vector2(0f, -30f), new Vector2(1400f, 70f), Ui.Center);
        Ui.Text(tagline, "扬帆起航，鱼儿在等你", 44f, new Color(0.75f, 0.9f, 1f));

        var barRect = Ui.Element(scene, "LoadingBar", root, Ui.BottomCenter, new Vector2(0f, 170f), new Vector2(900f, 46f), Ui.BottomCenter);
        Ui.Image(barRect, "ui/bar", Palette.BarBack).cornerRadius = 23f;
        // The 6 unit margin leaves a fill 46 - 2 * 6 = 34 high, so its radius of 17, like the
        // bar's 23, is half the height and gives round ends.
        var fillArea = Ui.Fill(scene, "FillArea", barRect.Transform, margin: 6f);
        var fill = Ui.Fill(scene, "Fill", fillArea.Transform);
        Ui.Image(fill, "ui/bar", Palette.Accent).cornerRadius = 17f;
        var slider = barRect.GameObject.AddComponent<Slider>();
        // The player cannot drag the bar; code can still set its value.
        slider.interactable = false;
        slider.FillRect = fill;
        slider.SetValueWithoutNotify(0f);

        // A child of the bar, so it moves with it.
        var label = Ui.Element(scene, "LoadingLabel", barRect.Transform, Ui.TopCenter, new Vector2(0f, 52f), new Vector2(600f, 50f), Ui.BottomCenter);
        Ui.Text(label, "正在加载…", 36f, new Color(0.8f, 0.92f, 1f));
        return (canvas, slider);
    }
}
