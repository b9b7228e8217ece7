using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>
/// One corner of a procedural mesh. <see cref="Tint"/> says how much of the model's own colour it takes:
/// 1 for the body of a thing (a hull, a fish), 0 for details that keep their colour (windows, sails, sand).
/// </summary>
public struct MeshVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Color;
    public float Tint;

    public MeshVertex(Vector3 position, Vector3 normal, Vector4 color, float tint)
    {
        Position = position;
        Normal = normal;
        Color = color;
        Tint = tint;
    }

    /// <summary>The corner's colour once the model's colour is laid over the tinted part.</summary>
    public readonly Vector4 ColorWith(Vector4 model)
    {
        var tinted = Color * model;
        return Color + ((tinted - Color) * Tint);
    }
}
