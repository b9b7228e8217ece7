/*
 * Lays out one sprite corner in 24 bytes and describes that layout to the graphics card, so that
 * SpriteList can pass its array straight to a draw call.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Driftmoor.Desktop.World;

/// <summary>A corner of a particle or a line: place, colour (premultiplied) and texture point.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct SpriteVertex : IVertexType
{
    /// <summary>
    /// Byte offsets follow the field order below: 12 bytes of position, 4 of colour, then 8 of
    /// texture point. Reordering or resizing a field means changing these too.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(16, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    public Vector3 Position;
    public Color Color;
    public Vector2 Uv;

    public SpriteVertex(Vector3 position, Color color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
