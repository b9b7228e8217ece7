using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;

namespace Driftmoor.Game.Interface.Views;

/// <summary>The stats window: the boat's effective stats, one per line.</summary>
public static class StatsView
{
    public const string WindowName = "stats";

    public static UIStats Build(SceneWorld scene, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        var frame = WindowFrame.Build(scene, WindowName, "属性", new Vector2(900f, 720f), windowOpen, tweens);
        var sheet = Ui.Fill(scene, "Sheet", frame.Body.Transform, 10f);
        // Flat, without the cards' light on the upper half, which would cut across the lines of text.
        Ui.Image(sheet, "ui/rounded", Widgets.Row).cornerRadius = 28f;
        var textRect = Ui.Fill(scene, "Text", sheet.Transform, 36f);
        var text = Ui.Text(textRect, string.Empty, 42f, Palette.Text, TextAnchor.MiddleLeft);
        text.outlineWidth = 0f;
        var view = frame.Root.AddComponent<UIStats>();
        view.statsText = text;
        return view;
    }
}
