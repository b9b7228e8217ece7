/*
 * Builds one triangle list per frame on the CPU, in which particles, dots, strokes and line pieces
 * all become four-corner quads. Call Clear first, then the Add methods in any order, then Draw,
 * which sends whatever has been gathered and leaves it in place. Particles and dots go through
 * Quad and span the whole texture, while lines and strokes go through Segment and sample only its
 * centre. Both paths reserve room, append four vertices and let Indices join them, so the two
 * counters advance in step: 4 vertices and 6 indices per quad.
 */
using Driftmoor.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using NVector3 = System.Numerics.Vector3;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Driftmoor.Desktop.World;

/// <summary>
/// Camera-facing quads for particles and thin ribbons for lines, gathered per frame and drawn with one soft
/// round texture. Fishing lines sag a little between the rod tip and the fish, and never get thinner than
/// about a pixel and a half, so that they stay visible from the camera's height.
/// </summary>
public sealed class SpriteList
{
    /// <summary>
    /// The middle of the texture, given to all four corners of a ribbon so that the round falloff
    /// never shows across its width.
    /// </summary>
    private static readonly XnaVector2 Solid = new(0.5f, 0.5f);

    /// <summary>
    /// Starts with room for 1024 quads (4096 / 4), matching the 6144 / 6 of the index array, so
    /// both fill up together.
    /// </summary>
    private SpriteVertex[] vertices = new SpriteVertex[4096];
    private int[] indices = new int[6144];
    private int vertexCount;
    private int indexCount;

    public int QuadCount => indexCount / 6;

    /// <summary>
    /// Only the counters go back to zero. The grown arrays stay, and stale entries past the
    /// counters are not drawn.
    /// </summary>
    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    public void AddParticles(ParticleEmitter emitter, NVector3 right, NVector3 up)
    {
        var particles = emitter.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // An alpha of 0.003 is under one step of an 8-bit channel (0.003 × 255 ≈ 0.8), so such
            // a particle would cost a quad and show next to nothing.
            if (p.color.A <= 0.003f || p.size <= 0f)
            {
                continue;
            }

            var half = p.size * 0.5f;
            var r = right * half;
            var u = up * half;
            var c = ToColor(p.color);
            // Corners run bottom left, bottom right, top right, top left as the camera sees them,
            // which is the order Quad's texture points expect.
            Quad(p.position - r - u, p.position + r - u, p.position + r + u, p.position - r + u, c, uvs: true);
        }
    }

    /// <summary>One soft dot facing the camera (a glint of sun on the water).</summary>
    public void AddDot(NVector3 centre, float size, Engine.Color color, NVector3 right, NVector3 up)
    {
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        Quad(centre - r - u, centre + r - u, centre + r + u, centre - r + u, ToColor(color), uvs: true);
    }

    /// <summary>A line as a ribbon facing the camera; two-point lines hang in a shallow curve.</summary>
    public void AddLine(LineRenderer line, NVector3 eye, float minimumWidth)
    {
        var count = line.PositionCount;
        if (count < 2)
        {
            return;
        }

        var startColor = ToColor(line.StartColor);
        var endColor = ToColor(line.EndColor);
        if (count == 2)
        {
            var a = line.GetWorldPosition(0);
            var b = line.GetWorldPosition(1);
            const int steps = 10;
            var sag = NVector3.Distance(a, b) * 0.05f;
            var previous = a;
            for (var s = 1; s <= steps; s++)
            {
                var t = s / (float)steps;
                var p = NVector3.Lerp(a, b, t) - new NVector3(0f, sag * 4f * t * (1f - t), 0f);
                var t0 = (s - 1) / (float)steps;
                Segment(previous, p, Width(line, t0, minimumWidth), Width(line, t, minimumWidth), Blend(startColor, endColor, t0), Blend(startColor, endColor, t), eye);
                previous = p;
            }

            return;
        }

        // A loop has one piece more, from the last point back to the first. With 4 points, i = 3
        // gives j = 0, t0 = 1 and t1 = 0, so the closing piece runs from the end colour and width
        // back to the start ones.
        var segments = line.Loop ? count : count - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % count;
            var t0 = i / (float)(count - 1);
            var t1 = j / (float)(count - 1);
            Segment(line.GetWorldPosition(i), line.GetWorldPosition(j), Width(line, t0, minimumWidth), Width(line, t1, minimumWidth), Blend(startColor, endColor, t0), Blend(startColor, endColor, t1), eye);
        }
    }

    /// <summary>A straight stroke from <paramref name="a"/> to <paramref name="b"/>, facing the camera.</summary>
    public void AddStroke(NVector3 a, NVector3 b, float width, Engine.Color color, NVector3 eye, bool fade = false)
    {
        var c = ToColor(color);
        // The stroke tapers to 60% of its width at b; with fade its alpha also runs down to 0
        // there, while the colour channels stay as they are.
        Segment(a, b, width, width * 0.6f, c, fade ? c with { A = 0 } : c, eye);
    }

    /// <summary>
    /// Draws with whatever blend state and effect parameters the caller has set. The vertex and
    /// index counts are passed explicitly because the arrays are usually longer than the part in
    /// use.
    /// </summary>
    public void Draw(GraphicsDevice device, Effect effect)
    {
        if (indexCount == 0)
        {
            return;
        }

        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3, SpriteVertex.Declaration);
        }
    }

    private static float Width(LineRenderer line, float t, float minimum) =>
        MathF.Max(minimum, line.StartWidth + ((line.EndWidth - line.StartWidth) * t));

    private static XnaColor Blend(XnaColor a, XnaColor b, float t) => XnaColor.Lerp(a, b, t);

    private static XnaColor ToColor(Engine.Color c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    /// <summary>
    /// Widens a line piece sideways, at right angles both to its direction and to the line from its
    /// middle to the eye, so the flat side faces the camera.
    /// </summary>
    private void Segment(NVector3 a, NVector3 b, float widthA, float widthB, XnaColor colorA, XnaColor colorB, NVector3 eye)
    {
        var dir = b - a;
        // A piece shorter than 0.0001 has no usable direction. Returning before Reserve leaves
        // both counters untouched.
        if (dir.LengthSquared() < 1e-8f)
        {
            return;
        }

        var toEye = eye - ((a + b) * 0.5f);
        var side = NVector3.Cross(dir, toEye);
        // Seen end on, the cross product shrinks to nothing, and normalising it would give NaN
        // corners.
        if (side.LengthSquared() < 1e-8f)
        {
            return;
        }

        side = NVector3.Normalize(side);
        var sa = side * (widthA * 0.5f);
        var sb = side * (widthB * 0.5f);
        Reserve();
        // Taken before the corners are appended, since Indices counts from the first of the four.
        var start = vertexCount;
        vertices[vertexCount++] = new SpriteVertex(X(a - sa), colorA, Solid);
        vertices[vertexCount++] = new SpriteVertex(X(b - sb), colorB, Solid);
        vertices[vertexCount++] = new SpriteVertex(X(b + sb), colorB, Solid);
        vertices[vertexCount++] = new SpriteVertex(X(a + sa), colorA, Solid);
        Indices(start);
    }

    private void Quad(NVector3 a, NVector3 b, NVector3 c, NVector3 d, XnaColor color, bool uvs)
    {
        Reserve();
        var start = vertexCount;
        vertices[vertexCount++] = new SpriteVertex(X(a), color, uvs ? new XnaVector2(0f, 1f) : Solid);
        vertices[vertexCount++] = new SpriteVertex(X(b), color, uvs ? new XnaVector2(1f, 1f) : Solid);
        vertices[vertexCount++] = new SpriteVertex(X(c), color, uvs ? new XnaVector2(1f, 0f) : Solid);
        vertices[vertexCount++] = new SpriteVertex(X(d), color, uvs ? new XnaVector2(0f, 0f) : Solid);
        Indices(start);
    }

    /// <summary>
    /// Two triangles, 0-1-2 and 0-2-3, share the diagonal from the first corner to the third.
    /// </summary>
    private void Indices(int start)
    {
        indices[indexCount++] = start;
        indices[indexCount++] = start + 1;
        indices[indexCount++] = start + 2;
        indices[indexCount++] = start;
        indices[indexCount++] = start + 2;
        indices[indexCount++] = start + 3;
    }

    /// <summary>
    /// Must run before any write for a quad. One doubling is enough because a quad adds just 4
    /// vertices and 6 indices.
    /// </summary>
    private void Reserve()
    {
        if (vertexCount + 4 > vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        if (indexCount + 6 > indices.Length)
        {
            Array.Resize(ref indices, indices.Length * 2);
        }
    }

    private static XnaVector3 X(NVector3 v) => new(v.X, v.Y, v.Z);
}
