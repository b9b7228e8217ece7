using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Tweening;
using Driftmoor.Game.Interface;
using Driftmoor.Game.Interface.Controls;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>
/// One round button per kind of structure with a panel, on a canvas of their own above the HUD
/// and below the windows. Each opens its kind's window; they stay hidden until the boat arrives.
/// </summary>
public static class StructureButtonsView
{
    public const string CanvasName = "StructureButtonsCanvas";

    /// <summary>Above the HUD (10), below the game windows (30).</summary>
    public const int SortingOrder = 12;

    private const float Size = 150f;

    /// <summary>The kinds with a button, the window each opens, its badge and its caption.</summary>
    public static readonly (Structures Kind, string Window, string Glyph, string Caption)[] Kinds =
    [
        (Structures.Mines, "mine", "矿", "矿场"),
        (Structures.Bank, "bank", "银", "银行"),
        (Structures.Exchanger, "exchanger", "换", "兑换"),
    ];

    public static Canvas Build(SceneWorld scene, GlobalEvent<string> windowOpen, TweenRunner? tweens)
    {
        var canvas = Ui.Canvas(scene, CanvasName, SortingOrder);
        foreach (var (kind, window, glyph, caption) in Kinds)
        {
            var button = Widgets.RoundButton(scene, "Button" + kind, canvas.Transform, Ui.BottomLeft, Vector2.Zero, Size, glyph, caption, Palette.Accent, tweens);
            button.GameObject.GetComponent<RectTransform>()!.pivot = Ui.Center;
            button.onClick.AddListener(() => windowOpen.Publish(window));
            var group = button.GameObject.AddComponent<CanvasGroup>();
            group.SetVisible(false);
            button.GameObject.AddComponent<ButtonProvider>();
            button.GameObject.AddComponent<CanvasGroupProvider>();
            Ui.Provide<FloatingButtonProvider, FloatingButton>(button.GameObject, new FloatingButton
            {
                structure = kind,
                offset = new Vector3(0f, 250f, 0f),
                speed = 14f,
            });
        }

        return canvas;
    }
}
