using Microsoft.Xna.Framework.Graphics;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Driftmoor.Desktop.World;

/// <summary>
/// Moving and small models gathered into one list of world-space corners per frame, so that a sea full of
/// fish costs a handful of draw calls instead of one per fish. The arrays grow to the busiest frame seen and
/// are reused after.
/// </summary>
public sealed class VertexBatch
{
    private WorldVertex[] vertices = new WorldVertex[4096];
    private int[] indices = new int[8192];
    private int vertexCount;
    private int indexCount;

    public int VertexCount => vertexCount;

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Adds a mesh placed by <paramref name="world"/>, its tinted parts in <paramref name="colour"/>.</summary>
    public void Add(MeshData mesh, in NMatrix world, NVector4 colour, bool light)
    {
        var source = mesh.VertexSpan;
        var sourceIndices = mesh.IndexSpan;
        Reserve(source.Length, sourceIndices.Length);

        // Normals go through the inverse transpose so that squashed models still light correctly.
        var normalMatrix = NMatrix.Invert(world, out var inverse) ? NMatrix.Transpose(inverse) : world;
        var start = vertexCount;
        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var v = ref source[i];
            var p = NVector3.Transform(v.Position, world);
            var n = light ? NVector3.Normalize(NVector3.TransformNormal(v.Normal, normalMatrix)) : NVector3.UnitY;
            var c = NVector4.Clamp(v.ColorWith(colour), NVector4.Zero, NVector4.One);
            vertices[vertexCount++] = new WorldVertex(new XnaVector3(p.X, p.Y, p.Z), new XnaVector3(n.X, n.Y, n.Z), new XnaColor(c.X, c.Y, c.Z, c.W));
        }

        for (var i = 0; i < sourceIndices.Length; i++)
        {
            indices[indexCount++] = start + sourceIndices[i];
        }
    }

    public void Draw(GraphicsDevice device, Effect effect)
    {
        if (indexCount == 0)
        {
            return;
        }

        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3, WorldVertex.Declaration);
        }
    }

    private void Reserve(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + moreVertices));
        }

        if (indexCount + moreIndices > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + moreIndices));
        }
    }
}
