/*
 * Checks how canvases receive the main camera, how long the cached main camera lasts, and how
 * world points map to screen and canvas points. The first two tests each build their own Rig,
 * which ties a scene to an entity world, add cameras and canvases through it, and reach their
 * results by stepping whole frames. The projection test needs no world and no frames: it calls
 * CameraProjection directly on loose scene objects.
 */
using System.Numerics;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Camera;

namespace Driftmoor.Game.Tests.Camera;

public sealed class CameraTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // Scene and world are bound before any object is made, so cameras and canvases added
            // later join a scene that already has its world.
            SceneBinding.Bind(Scene, World);
            World.Install(new Installer().AddSystem(new SetCanvasCameraSystem()));
        }

        public SceneWorld Scene { get; } = new();

        public World World { get; } = new(new MemoryPreferences());

        public FrameTime Time { get; } = new();

        public Engine.Rendering.Camera AddCamera(string name)
        {
            var obj = Scene.Create(name);
            var camera = obj.AddComponent<Engine.Rendering.Camera>();
            obj.AddComponent<CameraProvider>();
            obj.AddComponent<MainCameraMarkerProvider>();
            return camera;
        }

        /// <summary>
        /// The canvas starts with worldCamera unset and carries the marker that asks
        /// SetCanvasCameraSystem for one; the first test checks that the marker is gone once the
        /// canvas has been served.
        /// </summary>
        public Canvas AddCanvas(string name)
        {
            var obj = Scene.Create(name);
            obj.AddComponent<RectTransform>();
            var canvas = obj.AddComponent<Canvas>();
            canvas.renderMode = CanvasRenderMode.ScreenSpaceCamera;
            obj.AddComponent<CanvasProvider>();
            obj.AddComponent<SetCameraMarkerProvider>();
            return canvas;
        }

        /// <summary>
        /// Runs whole frames in a fixed order: time, scene update, world systems, late update, end
        /// of frame. An assertion after Step() therefore sees a frame in which the systems have
        /// already run.
        /// </summary>
        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                Time.AdvanceFixed();
                Scene.Update(Time);
                World.Update(Time.DeltaTime);
                Scene.LateUpdate(Time);
                Scene.EndFrame();
            }
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_canvas_made_later_gets_the_main_camera_in_its_first_frame_and_keeps_it()
    {
        using var rig = new Rig();
        var camera = rig.AddCamera("Main");
        var early = rig.AddCanvas("Early");
        rig.Step(2);
        Assert.Same(camera, early.worldCamera);

        var late = rig.AddCanvas("Late");
        rig.Step();
        Assert.Same(camera, late.worldCamera);
        Assert.False(late.GameObject.GetComponent<CanvasProvider>()!.Entity!.Has<SetCameraMarker>());

        // Served once: a camera set by hand afterwards is left alone.
        var other = rig.AddCamera("Other");
        late.worldCamera = other;
        rig.Step(3);
        Assert.Same(other, late.worldCamera);
    }

    [Fact]
    public void The_cached_camera_stays_until_its_object_is_destroyed()
    {
        using var rig = new Rig();
        var first = rig.AddCamera("First");
        rig.Step();
        Assert.Same(first, MainCamera.Of(rig.World));
        var second = rig.AddCamera("Second");
        // A second marked camera now exists, yet the cached one must still be returned.
        Assert.Same(first, MainCamera.Of(rig.World));

        rig.Scene.Destroy(first.GameObject);
        rig.Step();
        Assert.Same(second, MainCamera.Of(rig.World));

        // The game's own accessor reads the world whose camera module runs.
        Assert.Same(second, MainCamera.Get);
    }

    [Fact]
    public void A_world_point_pins_to_its_screen_and_canvas_point()
    {
        var camera = new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
        // The camera sits 100 up and 54 back and looks at the origin, so the origin lands in the
        // middle of the screen: 1920 / 2 = 960 and 1080 / 2 = 540.
        camera.Transform.Position = new Vector3(0f, 100f, -54f);
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        var screen = new Vector2(1920f, 1080f);
        Assert.True(CameraProjection.TryWorldToScreen(camera, Vector3.Zero, screen, out var centre));
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(540f, centre.Y, 2);

        // Right on the sea is right on the screen; farther up the sea is higher on the screen.
        Assert.True(CameraProjection.TryWorldToScreen(camera, new Vector3(10f, 0f, 0f), screen, out var right));
        Assert.True(right.X > 960f);
        Assert.True(CameraProjection.TryWorldToScreen(camera, new Vector3(0f, 0f, 10f), screen, out var north));
        Assert.True(north.Y < 540f);

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // With the reference resolution equal to the screen size, canvas units and pixels match,
        // so the canvas point is (960, 540) again.
        canvas.referenceResolution = screen;
        Assert.True(CameraProjection.TryWorldToCanvas(camera, canvas, Vector3.Zero, screen, out var onCanvas));
        Assert.Equal(new Vector2(960f, 540f), onCanvas, new Vector2Comparer());
        // This point is behind the camera: its offset (0, 100, -146) against the view direction
        // (0, -100, 54) gives a negative dot product, so the projection must report failure.
        Assert.False(CameraProjection.TryWorldToScreen(camera, new Vector3(0f, 200f, -200f), screen, out _));
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f;

        /// <summary>
        /// Equals accepts near values, so a constant is what keeps the rule that equal items hash
        /// alike.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
