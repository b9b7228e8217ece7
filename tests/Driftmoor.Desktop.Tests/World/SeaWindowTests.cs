/*
 * Checks which part of the sea grid SeaWindow selects for a camera. Each test builds a scene
 * camera, turns it into a WorldCamera, takes the grid origin from the camera's sea focus and asks
 * SeaWindow.Of for the range of cells. That range must hold all sampled water on the screen, yet
 * stay small for the boat's camera and be empty for a view of the sky. The origin passed to Of has
 * to be the one used to place the cells, or the cell numbers would not match.
 */
using System.Numerics;
using Driftmoor.Desktop.World;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Desktop.Tests.World;

public sealed class SeaWindowTests
{
    /// <summary>Camera place, the point it looks at, its vertical field of view (0: orthographic) and the screen.</summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector2> Views => new()
    {
        { "the boat's follow camera", new Vector3(0f, 100f, -884f), new Vector3(0f, 0f, -830f), 50f, new Vector2(1280f, 720f) },
        { "the same on a narrow window", new Vector3(0f, 100f, -884f), new Vector3(0f, 0f, -830f), 50f, new Vector2(800f, 720f) },
        { "the same on a wide window", new Vector3(0f, 100f, -884f), new Vector3(0f, 0f, -830f), 50f, new Vector2(2560f, 720f) },
        { "straight down, off the grid's cell lines", new Vector3(13.7f, 60f, 21.2f), new Vector3(13.7f, 0f, 21.21f), 60f, new Vector2(1280f, 720f) },
        { "low and toward the horizon", new Vector3(40f, 12f, 40f), new Vector3(200f, 0f, 300f), 60f, new Vector2(1280f, 720f) },
        { "zoomed far out", new Vector3(0f, 900f, -300f), new Vector3(0f, 0f, 0f), 50f, new Vector2(1280f, 720f) },
        { "orthographic from above", new Vector3(-20f, 80f, 5f), new Vector3(-20f, 0f, 5.01f), 0f, new Vector2(1280f, 720f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_bit_of_water_on_the_screen_lies_in_the_window(string view, Vector3 eye, Vector3 target, float fieldOfView, Vector2 screen)
    {
        var camera = WorldCamera.From(Camera(eye, target, fieldOfView), screen);
        var (originX, originZ) = SeaSurface.Origin(camera.SeaFocus());
        var window = SeaWindow.Of(camera.ViewProjection, originX, originZ, SeaSurface.MaxHeight);

        // Points a quarter of a cell apart at the wave's top, middle and trough.
        const int steps = 4;
        var seen = 0;
        for (var iz = 0; iz < SeaSurface.Cells * steps; iz++)
        {
            for (var ix = 0; ix < SeaSurface.Cells * steps; ix++)
            {
                foreach (var y in (ReadOnlySpan<float>)[-SeaSurface.MaxHeight, 0f, SeaSurface.MaxHeight])
                {
                    // Samples sit in the middle of each quarter cell, never on a cell border, so
                    // dividing the index by steps gives one clear cell: ix 5 lies 1.375 cells from
                    // the origin and belongs to cell 1.
                    var p = new Vector3(originX + ((ix + 0.5f) * SeaSurface.CellSize / steps), y, originZ + ((iz + 0.5f) * SeaSurface.CellSize / steps));
                    if (!OnScreen(camera, p))
                    {
                        continue;
                    }

                    seen++;
                    var (cx, cz) = (ix / steps, iz / steps);
                    // X0 and Z0 are inside the window, X1 and Z1 just past it.
                    Assert.True(
                        cx >= window.X0 && cx < window.X1 && cz >= window.Z0 && cz < window.Z1,
                        $"{view}: cell ({cx}, {cz}) is on the screen but outside {window}");
                }
            }
        }

        // Without this, a view that shows no water would pass with nothing checked.
        Assert.True(seen > 0, $"{view}: no water on the screen at all");
    }

    [Fact]
    public void From_the_boats_height_only_a_small_part_of_the_grid_is_worked_out()
    {
        var camera = WorldCamera.From(Camera(new Vector3(0f, 100f, -884f), new Vector3(0f, 0f, -830f), 50f), new Vector2(1280f, 720f));
        var (originX, originZ) = SeaSurface.Origin(camera.SeaFocus());

        var window = SeaWindow.Of(camera.ViewProjection, originX, originZ, SeaSurface.MaxHeight);

        Assert.False(window.IsEmpty);
        // At most a quarter of the grid's cells may be selected for this view.
        Assert.InRange(window.Columns * window.Rows, 1, SeaSurface.Cells * SeaSurface.Cells / 4);
    }

    [Fact]
    public void A_camera_looking_at_the_sky_works_out_no_water()
    {
        // The view rises 40 over 100, about 21.8 degrees, and half the 40 degree field of view is
        // 20, so even the bottom edge of the screen points above the horizon.
        var camera = WorldCamera.From(Camera(new Vector3(0f, 20f, 0f), new Vector3(0f, 60f, 100f), 40f), new Vector2(1280f, 720f));
        var (originX, originZ) = SeaSurface.Origin(camera.SeaFocus());

        var window = SeaWindow.Of(camera.ViewProjection, originX, originZ, SeaSurface.MaxHeight);

        Assert.True(window.IsEmpty, $"{window}");
    }

    private static bool OnScreen(WorldCamera camera, Vector3 p)
    {
        // Compares clip coordinates with W instead of dividing by it. W must be positive, because
        // points behind a perspective camera have a negative W; depth runs from 0 to W.
        var clip = Vector4.Transform(new Vector4(p, 1f), camera.ViewProjection);
        return clip.W > 0f && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && clip.Z >= 0f && clip.Z <= clip.W;
    }

    private static Camera Camera(Vector3 eye, Vector3 target, float fieldOfView)
    {
        var scene = new SceneWorld();
        var obj = scene.Create("MainCamera");
        var camera = obj.AddComponent<Camera>();
        // A field of view of 0 selects the orthographic camera; FieldOfView is still given 60
        // then.
        camera.Orthographic = fieldOfView <= 0f;
        camera.OrthographicSize = 60f;
        camera.FieldOfView = fieldOfView > 0f ? fieldOfView : 60f;
        camera.NearClip = 1f;
        camera.FarClip = 3000f;
        obj.Transform.Position = eye;
        // The direction to the target depends on the position, so LookAt has to come after it is
        // set.
        obj.Transform.LookAt(target);
        return camera;
    }
}
