/*
 * Builds the canvas that holds the hit overlay, the fuel gauge with its warnings, and the
 * joystick, which it returns to the caller. Build only creates and wires objects: the gauge's
 * parts go into a FuelUiComponent, the stick's into a JoystickComponent and a JoystickVisual.
 * After that, JoystickVisual moves the ring and knob in its late update, reading the drag from the
 * joystick and the screen size from the input passed in here.
 */
using System.Numerics;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.Interface.Boat;

/// <summary>The boat's own interface: the steering joystick and the red overlay of a hit.</summary>
public static class BoatControlsView
{
    /// <summary>Below the HUD, so its buttons take the clicks before the sea does.</summary>
    public const int SortingOrder = 5;

    public static VariableJoystick Build(SceneWorld scene, JoystickInput input)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = Ui.Canvas(scene, "BoatControls", SortingOrder);

        var overlay = Ui.Fill(scene, "DamageOverlay", canvas.Transform);
        Ui.Image(overlay, "ui/rounded", new Color(0.85f, 0.05f, 0.08f, 0.35f)).cornerRadius = 0f;
        // The overlay fills the canvas, so its group must let raycasts through or it could take
        // presses meant for the joystick; alpha 0 makes it start invisible.
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        overlay.GameObject.AddComponent<DamageUiProvider>();

        // The tank, under the HUD's health bar.
        var fuelColor = new Color(0.95f, 0.62f, 0.18f);
        // The fuel row is laid out by hand: label from x 28 to 92, gauge 96 to 548, badge 556 to
        // 598, notice from 606. Widening one part means shifting those after it.
        var gauge = Views.Widgets.FillBar(scene, "FuelGauge", canvas.Transform, Ui.TopLeft, new Vector2(96f, -262f), new Vector2(452f, 30f), fuelColor);
        var label = Ui.Element(scene, "FuelLabel", canvas.Transform, Ui.TopLeft, new Vector2(28f, -258f), new Vector2(64f, 38f), Ui.TopLeft);
        Ui.Text(label, "燃料", 26f, Palette.Text, TextAnchor.MiddleLeft).outlineWidth = 3f;
        var warning = Ui.Element(scene, "FuelLow", canvas.Transform, Ui.TopLeft, new Vector2(556f, -256f), new Vector2(42f, 42f), Ui.TopLeft);
        Ui.Image(warning, "ui/circle", Palette.Warning);
        Ui.Text(Ui.Fill(scene, "Mark", warning.Transform), "!", 32f, Palette.Text);
        warning.GameObject.SetActive(false);
        var notice = Ui.Element(scene, "FuelNotice", canvas.Transform, Ui.TopLeft, new Vector2(606f, -252f), new Vector2(400f, 52f), Ui.TopLeft);
        Ui.Image(notice, "ui/button", Palette.Warning).cornerRadius = 26f;
        var noticeText = Ui.Text(Ui.Fill(scene, "Text", notice.Transform, 6f), FuelUiSystem.LowFuelText, 30f, Palette.Text);
        noticeText.outlineWidth = 3f;
        noticeText.bestFit = true;
        notice.GameObject.SetActive(false);
        // The provider sits on the gauge, which stays active here, and not on the badge or notice,
        // which start switched off.
        Ui.Provide<FuelUiProvider, FuelUiComponent>(gauge.GameObject, new FuelUiComponent
        {
            fill = gauge,
            warning = warning.GameObject,
            notice = notice.GameObject,
            normalColor = fuelColor,
            warningColor = new Color(0.93f, 0.2f, 0.2f),
        });

        var area = Ui.Fill(scene, "Joystick", canvas.Transform);
        var joystick = area.GameObject.AddComponent<VariableJoystick>();
        joystick.input = input;

        // What a gate's fly-over hides: the drawn stick, not the object that carries the joystick's
        // entity (hiding that would drop the entity's joystick and the hold on the steering with it).
        var widget = Ui.Fill(scene, "Widget", area.Transform);
        Ui.Provide<JoystickProvider, JoystickComponent>(area.GameObject, new JoystickComponent { variableJoystick = joystick, joystickGo = widget.GameObject });

        // Anchored at the bottom left with a centred pivot, because JoystickVisual writes
        // positions measured from that corner: at scale 2 on a screen 1080 high, a press at (200,
        // 880) lands at (100, 100). It also replaces the ring's 180 with twice the handle range
        // over the scale; the knob keeps its 84.
        var ring = Ui.Element(scene, "Ring", widget.Transform, Vector2.Zero, Vector2.Zero, new Vector2(180f), Ui.Center);
        Ui.Image(ring, "ui/ring", new Color(1f, 1f, 1f, 0.55f));
        var knob = Ui.Element(scene, "Knob", widget.Transform, Vector2.Zero, Vector2.Zero, new Vector2(84f), Ui.Center);
        Ui.Image(knob, "ui/circle", new Color(1f, 1f, 1f, 0.8f));
        ring.GameObject.SetActive(false);
        knob.GameObject.SetActive(false);

        // Placed on the area because it switches the ring and knob off between drags, and must
        // itself keep running to show them again.
        var visual = area.GameObject.AddComponent<JoystickVisual>();
        visual.joystick = joystick;
        visual.canvas = canvas;
        visual.ring = ring;
        visual.knob = knob;
        return joystick;
    }
}
