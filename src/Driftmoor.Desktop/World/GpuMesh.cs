/*
 * Copies a MeshData into a vertex and an index buffer once, in the constructor, with the given
 * colour worked into each vertex. A different colour therefore needs another GpuMesh. The object
 * owns both buffers, and Dispose releases them.
 */
using Microsoft.Xna.Framework.Graphics;
using NVector4 = System.Numerics.Vector4;
using Xna = Microsoft.Xna.Framework;

namespace Driftmoor.Desktop.World;

/// <summary>A mesh in the graphics card's memory, in one colour, for land and props that are drawn every frame unchanged.</summary>
public sealed class GpuMesh : IDisposable
{
    public GpuMesh(GraphicsDevice device, MeshData mesh, NVector4 colour)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var source = mesh.VertexSpan;
        var data = new WorldVertex[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            var v = source[i];
            // Shades may exceed 1, as the fish belly's 1.35 does, so the result is held to the 0
            // to 1 range before it is packed.
            var c = NVector4.Clamp(v.ColorWith(colour), NVector4.Zero, NVector4.One);
            data[i] = new WorldVertex(
                new Xna.Vector3(v.Position.X, v.Position.Y, v.Position.Z),
                new Xna.Vector3(v.Normal.X, v.Normal.Y, v.Normal.Z),
                new Xna.Color(c.X, c.Y, c.Z, c.W));
        }

        // An empty mesh still gets buffers of one element, left unfilled; its TriangleCount of 0
        // tells the caller there is nothing to draw.
        Vertices = new VertexBuffer(device, WorldVertex.Declaration, Math.Max(1, data.Length), BufferUsage.WriteOnly);
        if (data.Length > 0)
        {
            Vertices.SetData(data);
        }

        var indices = mesh.IndexSpan.ToArray();
        Indices = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, Math.Max(1, indices.Length), BufferUsage.WriteOnly);
        if (indices.Length > 0)
        {
            Indices.SetData(indices);
        }

        TriangleCount = indices.Length / 3;
    }

    public VertexBuffer Vertices { get; }

    public IndexBuffer Indices { get; }

    public int TriangleCount { get; }

    public void Dispose()
    {
        Vertices.Dispose();
        Indices.Dispose();
    }
}
