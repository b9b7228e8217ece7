/*
 * Adds sun glints and boat foam to the sprite and translucent lists while Collect runs. Glints
 * keep no state: each patch of sea derives its place and rhythm from a hash of its grid position,
 * so the same patch behaves alike from frame to frame. Wakes do keep state, a small ring of past
 * positions per boat, which AddWake extends and then draws as fading discs. Foam supplies the surf
 * meshes for beaches from the shared mesh cache.
 */
using Driftmoor.Engine.Models;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Driftmoor.Desktop.World;

// The water's effects: glints near the focus and the wakes behind moving boats.
public sealed partial class WorldView
{
    /// <summary>Sun glints that come and go on the water round the camera's focus, one chance per patch of sea.</summary>
    private void AddGlints(NVector3 focus, WorldCamera view, float seconds)
    {
        const float cell = 22f;
        // The grid is fixed to the world rather than to the camera, so glints stay put as the
        // focus moves and patches merely enter or leave the 19 by 13 window.
        var cx = (int)MathF.Floor(focus.X / cell);
        var cz = (int)MathF.Floor(focus.Z / cell);
        for (var dz = -6; dz <= 6; dz++)
        {
            for (var dx = -9; dx <= 9; dx++)
            {
                var ix = cx + dx;
                var iz = cz + dz;
                var h = (ix * 73856093) ^ (iz * 19349663);
                var phase = ShapeNoise.Hash(h) * MathF.Tau;
                var twinkle = MathF.Sin((seconds * (0.9f + ShapeNoise.Hash(h + 1))) + phase);
                // A sine stays above 0.72 for about a quarter of its cycle, so roughly one patch
                // in four is lit at a time.
                if (twinkle < 0.72f)
                {
                    continue;
                }

                var x = (ix + ShapeNoise.Hash(h + 2)) * cell;
                var z = (iz + ShapeNoise.Hash(h + 3)) * cell;
                // A height here means land. Asking only after the twinkle test saves the lookup
                // for dark patches.
                if (ground.HeightAt(x, z) is not null)
                {
                    continue;
                }

                // Stretches 0.72..1 to 0..1, so a glint grows from nothing instead of popping in.
                // A twinkle of 0.86 gives strength 0.5 and arms 1.4 long.
                var strength = (twinkle - 0.72f) / 0.28f;
                var p = new NVector3(x, SeaSurface.Height(x, z, seconds) + 0.3f, z);
                var glint = new Engine.Color(1f, 1f, 0.95f, 0.85f * strength);
                var arm = 0.6f + (1.6f * strength);
                sprites.AddDot(p, 0.5f + (0.5f * strength), glint, view.Right, view.Up);
                sprites.AddStroke(p, p + (view.Right * arm), 0.28f, glint with { A = 0.6f * strength }, view.Position, fade: true);
                sprites.AddStroke(p, p - (view.Right * arm), 0.28f, glint with { A = 0.6f * strength }, view.Position, fade: true);
                sprites.AddStroke(p, p + (view.Up * arm * 0.7f), 0.24f, glint with { A = 0.5f * strength }, view.Position, fade: true);
                sprites.AddStroke(p, p - (view.Up * arm * 0.7f), 0.24f, glint with { A = 0.5f * strength }, view.Position, fade: true);
            }
        }
    }

    /// <summary>
    /// Foam round the hull and a trail of spreading foam behind it. The trail is only remembered here, from
    /// where the boat was drawn; the game knows nothing of it.
    /// </summary>
    private void AddWake(ModelRenderer model, NMatrix world, float seconds)
    {
        // Height is dropped so that bobbing on the waves does not count as distance travelled.
        var at = new NVector3(world.M41, 0f, world.M43);
        if (!wakes.TryGetValue(model, out var wake))
        {
            wake = new Wake();
            wakes[model] = wake;
        }

        var width = Row(world, 1).Length();
        wake.Record(at, seconds, width * 0.3f);
        var hull = world;
        // Foam under the hull reaches 35% wider and 22% longer than the boat. The middle row is
        // set to plain up and the height to 0.12, so neither the boat's vertical scale nor its
        // bobbing carries over.
        hull.M11 *= 1.35f;
        hull.M12 *= 1.35f;
        hull.M13 *= 1.35f;
        hull.M21 = 0f;
        hull.M22 = 1f;
        hull.M23 = 0f;
        hull.M31 *= 1.22f;
        hull.M32 *= 1.22f;
        hull.M33 *= 1.22f;
        hull.M42 = 0.12f;
        translucent.Add(foam, hull, new NVector4(1f, 1f, 1f, 0.75f), light: false);
        for (var i = 0; i < wake.Count; i++)
        {
            var (point, time) = wake.Get(i);
            var age = seconds - time;
            // Old points stay in the ring until overwritten, so age decides here what is still
            // shown.
            if (age > Wake.Lifetime || age < 0.12f)
            {
                continue;
            }

            // At age 1.2, half the lifetime, a disc is about 2 hull widths across and its alpha
            // has halved to 0.17.
            var size = width * (0.7f + (age * 1.1f));
            var alpha = 0.34f * (1f - (age / Wake.Lifetime));
            var m = NMatrix.CreateScale(size, 1f, size) * NMatrix.CreateTranslation(point.X, 0.1f, point.Z);
            translucent.Add(foam, m, new NVector4(1f, 1f, 1f, alpha), light: false);
        }
    }

    private MeshData Foam(int variant)
    {
        var key = new MeshKey("surf", variant, false);
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = LandMeshes.BeachFoam(variant + 1);
            meshes[key] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// A ring of the last 48 positions and their times. The two arrays share one index, and next is
    /// the slot written next, which is the oldest one once the ring is full.
    /// </summary>
    private sealed class Wake
    {
        public const float Lifetime = 2.4f;
        private readonly NVector3[] points = new NVector3[48];
        private readonly float[] times = new float[48];
        private int next;

        public int Count { get; private set; }

        public void Record(NVector3 at, float seconds, float spacing)
        {
            var last = Count == 0 ? at : points[(next + points.Length - 1) % points.Length];
            // The first point is taken unconditionally; later ones must lie at least 0.5 or the
            // spacing away, so a boat at rest adds none and its trail fades out.
            if (Count > 0 && NVector3.Distance(last, at) < MathF.Max(0.5f, spacing))
            {
                return;
            }

            points[next] = at;
            times[next] = seconds;
            next = (next + 1) % points.Length;
            Count = Math.Min(Count + 1, points.Length);
        }

        /// <summary>
        /// Point 0 is the oldest; i must be below Count. With 3 points and next = 3, i = 0 gives (3
        /// + 48 − 3) % 48 = 0; adding the length keeps the sum from going negative.
        /// </summary>
        public (NVector3 Point, float Time) Get(int i)
        {
            var index = (next + points.Length - Count + i) % points.Length;
            return (points[index], times[index]);
        }
    }
}
