using System.Numerics;
using Driftmoor.Engine.Rendering;

namespace Driftmoor.Desktop.World;

/// <summary>
/// The engine camera's view as the graphics card wants it. The engine looks along +z (x right, y up);
/// the card's view space looks along −z, so the view flips z, and a point lands on the same pixel that
/// <see cref="Camera.WorldToScreenPoint(Vector3, Vector2)"/> gives, which keeps the interface's pins over
/// their fish.
/// </summary>
public readonly record struct WorldCamera(Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward)
{
    public Matrix4x4 ViewProjection => View * Projection;

    public static WorldCamera From(Camera camera, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        var near = MathF.Max(0.01f, camera.NearClip);
        var far = MathF.Max(near + 1f, camera.FarClip);
        var view = camera.WorldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        var projection = camera.Orthographic
            ? Matrix4x4.CreateOrthographic(2f * camera.OrthographicSize * aspect, 2f * camera.OrthographicSize, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, aspect, near, far);
        var t = camera.Transform;
        return new WorldCamera(view, projection, t.Position, t.Right, t.Up, t.Forward);
    }

    /// <summary>Where the camera's line of sight meets the sea (y = 0), or a point ahead when it looks up.</summary>
    public Vector3 SeaFocus()
    {
        if (Forward.Y < -1e-3f)
        {
            var t = -Position.Y / Forward.Y;
            return Position + (Forward * t);
        }

        return new Vector3(Position.X, 0f, Position.Z) + (new Vector3(Forward.X, 0f, Forward.Z) * 200f);
    }

    /// <summary>The pixel of a world point on a screen of the given size (y down), as the card draws it.</summary>
    public Vector2 ToScreen(Vector3 world, Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        var w = MathF.Abs(clip.W) > 1e-6f ? clip.W : 1e-6f;
        return new Vector2(((clip.X / w) + 1f) * 0.5f * screen.X, (1f - (clip.Y / w)) * 0.5f * screen.Y);
    }

    public static Microsoft.Xna.Framework.Matrix ToXna(in Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);
}
