using System.Numerics;

namespace Driftmoor.Desktop.World;

/// <summary>
/// A triangle list built once per shape and variant, in the shape's unit box (x and z in −0.5..0.5, y from
/// 0 up to 1, forward +z), so that a model's size and transform place it. Faces carry their own corners so
/// the facets read as the low-poly look, lit by face.
/// </summary>
public sealed class MeshData
{
    private readonly List<MeshVertex> vertices = [];
    private readonly List<int> indices = [];

    public IReadOnlyList<MeshVertex> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    public int TriangleCount => indices.Count / 3;

    /// <summary>The smallest box round every corner; empty meshes report zero.</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    /// <summary>Distance from the origin to the farthest corner: the sphere that culling tests.</summary>
    public float BoundingRadius { get; private set; }

    /// <summary>Whether the mesh is drawn see-through (rings, glows, shallows) after the solid world.</summary>
    public bool Translucent { get; init; }

    /// <summary>Whether it lights what is behind it instead of covering it (lamps, beams).</summary>
    public bool Additive { get; init; }

    public Span<MeshVertex> VertexSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<int> IndexSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices);

    public int AddVertex(in MeshVertex vertex)
    {
        if (vertices.Count == 0)
        {
            Min = Max = vertex.Position;
        }
        else
        {
            Min = Vector3.Min(Min, vertex.Position);
            Max = Vector3.Max(Max, vertex.Position);
        }

        BoundingRadius = MathF.Max(BoundingRadius, vertex.Position.Length());
        vertices.Add(vertex);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
