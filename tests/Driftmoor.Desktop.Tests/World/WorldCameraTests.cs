/*
 * Checks that two ways of placing a world point on the screen agree. A follow-style camera is
 * built in a scene, a WorldCamera is made from it for a 1280 by 720 screen, and the same point
 * goes through both projections. A second test follows the view's sea focus back to the camera to
 * see that it lies on the line of sight.
 */
using System.Numerics;
using Driftmoor.Desktop.World;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Desktop.Tests.World;

public sealed class WorldCameraTests
{
    public static TheoryData<float, float, float> Points => new()
    {
        { 0f, 0f, -830f },
        { 40f, 0f, -800f },
        { -60f, 5f, -860f },
        { 10f, -2f, -780f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_drawn_world_lands_on_the_pixels_the_interface_pins_to(float x, float y, float z)
    {
        var camera = FollowCamera();
        var screen = new Vector2(1280f, 720f);
        var view = WorldCamera.From(camera, screen);
        var world = new Vector3(x, y, z);

        var drawn = view.ToScreen(world, screen);
        var pinned = camera.WorldToScreenPoint(world, screen);

        // The depth in pinned.Z is left out, and a gap of a twentieth of a pixel is allowed for
        // float rounding.
        Assert.InRange(Vector2.Distance(drawn, new Vector2(pinned.X, pinned.Y)), 0f, 0.05f);
    }

    [Fact]
    public void The_sea_focus_is_where_the_camera_looks_on_the_water()
    {
        var camera = FollowCamera();
        var view = WorldCamera.From(camera, new Vector2(1280f, 720f));

        var focus = view.SeaFocus();

        Assert.Equal(0f, focus.Y, 3);
        // Two unit vectors have the cosine of their angle as dot product, so 0.9999 allows about
        // 0.8 degrees. The upper limit lies just above 1 because rounding can push the product
        // past it.
        var along = Vector3.Normalize(focus - camera.Transform.Position);
        Assert.InRange(Vector3.Dot(along, camera.Transform.Forward), 0.9999f, 1.0001f);
    }

    /// <summary>The camera as the boat's follow leaves it: high above and behind, looking down at the boat.</summary>
    private static Camera FollowCamera()
    {
        var scene = new SceneWorld();
        var obj = scene.Create("MainCamera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 1f;
        camera.FarClip = 3000f;
        obj.Transform.Position = new Vector3(0f, 100f, -884f);
        // The target is 100 below and 54 ahead, so the camera looks down at about 62 degrees and
        // its line of sight meets the water at z = -830.
        obj.Transform.LookAt(new Vector3(0f, 0f, -830f));
        return camera;
    }
}
