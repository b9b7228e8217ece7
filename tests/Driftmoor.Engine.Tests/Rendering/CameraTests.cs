/*
 * Checks how a camera turns world points into pixels and pixels back into rays, in perspective and
 * orthographic mode. The constructor gives each test a fresh scene and a 1280 by 720 view with a
 * 60 degree field of view, with the camera left at the origin looking along positive Z. Screen
 * results hold the pixel in X and Y, counted from the top left, and the depth in Z.
 */
using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly SceneWorld scene = new(new Diagnostics.Log());
    private readonly Camera camera;

    /// <summary>
    /// The tolerance of a hundredth covers float rounding in pixel values that run into the
    /// hundreds.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => VectorAssert.Near(expected, actual, 1e-2f);

    public CameraTests()
    {
        camera = scene.Create("Main Camera").AddComponent<Camera>();
        camera.ViewportSize = new Vector2(1280, 720);
        camera.FieldOfView = 60f;
    }

    /// <summary>
    /// The field of view is vertical: at depth 10 half the height is 10 × tan 30° = 5.7735, which
    /// lands on the top edge, and half the width is that × 16/9 = 10.264. A point at X = -5.132 is
    /// half of that to the left, so 640 - 320 = 320.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(0f, 5.773503f, 10f, 640f, 0f)]
    [InlineData(0f, -5.773503f, 10f, 640f, 720f)]
    [InlineData(10.264006f, 0f, 10f, 1280f, 360f)]
    [InlineData(-5.132003f, 0f, 10f, 320f, 360f)]
    public void World_points_land_on_their_pixels_top_left_first(float x, float y, float z, float sx, float sy)
    {
        Near(new Vector3(sx, sy, z), camera.WorldToScreenPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth_and_no_canvas_position()
    {
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
        Assert.Null(((ICanvasCamera)camera).WorldToScreen(new Vector3(0, 0, -5), new Vector2(800, 600)));
        // The canvas size passed in decides the result, not the camera's viewport: straight ahead
        // is the middle of 800 by 600.
        Assert.Equal(new Vector2(400, 300), ((ICanvasCamera)camera).WorldToScreen(new Vector3(0, 0, 5), new Vector2(800, 600)));
    }

    [Fact]
    public void The_follow_camera_sees_the_boat_in_the_middle_of_the_screen()
    {
        var boat = new Vector3(30, 0, -12);
        camera.Transform.Position = boat + new Vector3(0, 100, -54);
        camera.Transform.LookAt(boat);

        // The boat lies on the view axis, so its depth equals its full distance from the camera.
        Near(new Vector3(640, 360, Vector3.Distance(camera.Transform.Position, boat)), camera.WorldToScreenPoint(boat));

        // Further north on the sea is higher on the screen.
        Assert.True(camera.WorldToScreenPoint(boat + new Vector3(0, 0, 10)).Y < 360f);
        Assert.True(camera.WorldToScreenPoint(boat + new Vector3(10, 0, 0)).X > 640f);
    }

    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(640f, 360f)]
    [InlineData(1200f, 700f)]
    public void A_ray_through_a_pixel_meets_the_points_drawn_there(float sx, float sy)
    {
        camera.Transform.Position = new Vector3(3, 40, -20);
        camera.Transform.LookAt(Vector3.Zero);
        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));

        // Where the ray meets the sea (y = 0) projects back to the same pixel.
        var t = -ray.Origin.Y / ray.Direction.Y;
        var onSea = ray.GetPoint(t);
        var back = camera.WorldToScreenPoint(onSea);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
    }

    [Fact]
    public void An_orthographic_camera_keeps_sizes_whatever_the_distance()
    {
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        var near = camera.WorldToScreenPoint(new Vector3(0, 5, 1));
        var far = camera.WorldToScreenPoint(new Vector3(0, 5, 100));
        Assert.Equal(near.Y, far.Y, 3);
        // OrthographicSize is half the visible height: 5 of 10 units up moves the point half of
        // 360 pixels above the centre, to 180.
        Assert.Equal(180f, near.Y, 2);
    }
}
