using System.Numerics;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Physics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Rendering;

/// <summary>
/// A camera looking along its object's forward (+Z) with its up (+Y). Screen points are in
/// pixels from the top left corner of the viewport, Y growing downward, with the depth in
/// front of the camera (world units along forward) as Z.
/// </summary>
public sealed class Camera : SceneComponent, ICanvasCamera
{
    private float fieldOfView = 60f;

    /// <summary>The vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1e-3f, 179f);
    }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The size of the picture in pixels; the host sets it from its window.</summary>
    public Vector2 ViewportSize { get; set; } = new(1280, 720);

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public float Aspect => ViewportSize.Y > 0f ? ViewportSize.X / ViewportSize.Y : 1f;

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>World to camera space: X right, Y up, Z forward (depth).</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var toWorld = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
            return Matrix4x4.Invert(toWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>The screen point of a world point for the camera's own viewport.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ViewportSize);

    /// <summary>
    /// The screen point of a world point for a viewport of <paramref name="screenSize"/> pixels.
    /// A point behind the camera gets a negative depth (its X and Y then mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        float ndcX;
        float ndcY;
        if (Orthographic)
        {
            ndcX = local.X / (OrthographicSize * aspect);
            ndcY = local.Y / OrthographicSize;
        }
        else
        {
            var depth = MathF.Abs(local.Z) > 1e-6f ? MathF.Abs(local.Z) : 1e-6f;
            var tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
            ndcX = local.X / (depth * tan * aspect);
            ndcY = local.Y / (depth * tan);
        }

        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, local.Z);
    }

    Vector2? ICanvasCamera.WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var p = WorldToScreenPoint(world, screenSize);
        return p.Z > 0f ? new Vector2(p.X, p.Y) : null;
    }

    /// <summary>The ray from the camera through a screen pixel (top left origin), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ViewportSize;
        var ndcX = size.X > 0f ? (2f * screen.X / size.X) - 1f : 0f;
        var ndcY = size.Y > 0f ? 1f - (2f * screen.Y / size.Y) : 0f;
        if (Orthographic)
        {
            var offset = new Vector3(ndcX * OrthographicSize * Aspect, ndcY * OrthographicSize, NearClip);
            return new Ray(Position + Vector3.Transform(offset, Rotation), Transform.Forward);
        }

        var tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var direction = Vector3.Transform(local, Rotation);
        return new Ray(Position + (direction * NearClip), direction);
    }

    /// <summary>Whether a world point falls inside the viewport and between the clip planes.</summary>
    public bool IsVisible(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return p.Z >= NearClip && p.Z <= FarClip && p.X >= 0f && p.Y >= 0f && p.X <= ViewportSize.X && p.Y <= ViewportSize.Y;
    }
}
