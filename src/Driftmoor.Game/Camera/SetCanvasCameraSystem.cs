using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Systems;

namespace Driftmoor.Game.Camera;

/// <summary>
/// Hands the main camera to canvases that are drawn for a camera, so that canvases of separately
/// built scenes find it without links; a canvas is served once and then left alone.
/// </summary>
public sealed class SetCanvasCameraSystem : ISystem
{
    private Filter camera = null!;
    private Filter filter = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        camera = World.Filter.With<CameraComponent>().With<MainCameraMarker>().Build();
        filter = World.Filter.With<CanvasComponent>().With<SetCameraMarker>().Build();

        // The newest game's world: a session that was replaced must not keep serving its camera.
        MainCamera.DefaultWorld = World;
    }

    public void OnUpdate(float deltaTime)
    {
        foreach (var cameraEntity in camera)
        {
            var cam = cameraEntity.Get<CameraComponent>().camera;
            foreach (var canvasEntity in filter)
            {
                if (canvasEntity.Get<CanvasComponent>().canvas is { } canvas)
                {
                    canvas.worldCamera = cam;
                }

                // Filters refresh after the system, so taking the marker off here is safe.
                canvasEntity.RemoveComponent<SetCameraMarker>();
            }
        }
    }

    public void Dispose()
    {
        if (ReferenceEquals(MainCamera.DefaultWorld, World))
        {
            MainCamera.DefaultWorld = null;
        }
    }
}
