/*
 * Lays out one lit-model corner in 28 bytes and describes that layout to the graphics card, so
 * that VertexBatch can draw straight from its array.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Driftmoor.Desktop.World;

/// <summary>A corner as the graphics card takes it: place, normal and colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct WorldVertex : IVertexType
{
    /// <summary>
    /// Byte offsets follow the field order below: 12 bytes of position, 12 of normal, then 4 of
    /// colour. A field moved or resized needs its offset changed here as well.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    public Vector3 Position;
    public Vector3 Normal;
    public Color Color;

    public WorldVertex(Vector3 position, Vector3 normal, Color color)
    {
        Position = position;
        Normal = normal;
        Color = color;
    }

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
