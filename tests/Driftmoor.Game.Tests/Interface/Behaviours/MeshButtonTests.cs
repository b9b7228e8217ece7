/*
 * Checks that a world-space button ignores a press that lands on interface in front of it. A real
 * canvas and layout feed the pointer router, and the button is then given that router and pressed
 * directly.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Interface.Behaviours;

namespace Driftmoor.Game.Tests.Interface.Behaviours;

public sealed class MeshButtonTests
{
    /// <summary>
    /// The panel spans the top-left 400 by 400 units, so (100, 100) lies on it and (900, 500)
    /// misses it. In the last case the panel is no raycast target, so the same covered point fires.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, false, true, false)]
    [InlineData(900f, 500f, false, true, true)]
    [InlineData(900f, 500f, false, false, false)]
    [InlineData(100f, 100f, true, true, true)]
    public void A_tap_in_the_world_runs_the_button_only_where_no_interface_covers_it(float x, float y, bool panelIgnoresPointer, bool interactable, bool fires)
    {
        var scene = new SceneWorld(new Driftmoor.Engine.Diagnostics.Log());
        var canvas = Driftmoor.Game.Interface.Ui.Canvas(scene, "Canvas", 0);
        var panel = Driftmoor.Game.Interface.Ui.Element(scene, "Panel", canvas.Transform, Driftmoor.Game.Interface.Ui.TopLeft, Vector2.Zero, new Vector2(400f, 400f));
        Driftmoor.Game.Interface.Ui.Image(panel, "ui/panel", Driftmoor.Engine.Color.White, raycastTarget: !panelIgnoresPointer);

        var router = new PointerRouter();
        var layout = new InterfaceLayout();
        layout.Build(scene, new Vector2(1920f, 1080f));
        router.Process(layout, new PointerInput(new Vector2(x, y), IsPressed: true));

        var button = scene.Create("Chest").AddComponent<MeshButton>();
        button.pointer = router;
        button.interactable = interactable;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.OnMouseDown();
        Assert.Equal(fires ? 1 : 0, clicks);
    }
}
