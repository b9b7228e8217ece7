using System.Numerics;
using Driftmoor.Engine.Mathematics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tweening;

/// <summary>
/// Moves a transform along a path from where it starts through the given points, at an even
/// speed along the path's length. Catmull-Rom paths pass smoothly through every point.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] waypoints;
    private readonly PathType type;
    private readonly bool local;
    private readonly int samplesPerSegment;
    private Vector3[] nodes = [];
    private float[] lengths = [];
    private bool orientToPath;

    internal PathTween(Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type, bool local, int resolution)
        : base(duration)
    {
        if (waypoints.Length == 0)
        {
            throw new ArgumentException("A path needs at least one point.", nameof(waypoints));
        }

        this.transform = transform;
        this.waypoints = waypoints.ToArray();
        this.type = type;
        this.local = local;
        samplesPerSegment = Math.Clamp(resolution, 1, 100);
        SetTargetCore(transform);
    }

    /// <summary>The whole length of the path, known once the tween has started.</summary>
    public float PathLength => lengths.Length == 0 ? 0f : lengths[^1];

    /// <summary>Turns the transform's forward along the path as it moves.</summary>
    public PathTween SetOrientToPath(bool value = true)
    {
        orientToPath = value;
        return this;
    }

    /// <summary>A point of a uniform Catmull-Rom segment from <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    protected override void Capture()
    {
        nodes = new Vector3[waypoints.Length + 1];
        nodes[0] = local ? transform.LocalPosition : transform.Position;
        waypoints.CopyTo(nodes, 1);

        var segments = nodes.Length - 1;
        lengths = new float[(segments * samplesPerSegment) + 1];
        var previous = nodes[0];
        for (var i = 1; i < lengths.Length; i++)
        {
            var point = PointAt(i / (float)samplesPerSegment);
            lengths[i] = lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    protected override void Apply(float easedProgress, int loopIndex)
    {
        var u = ParameterAtDistance(Math.Clamp(easedProgress, 0f, 1f) * PathLength);
        var position = easedProgress >= 1f ? nodes[^1] : PointAt(u);
        if (local)
        {
            transform.LocalPosition = position;
        }
        else
        {
            transform.Position = position;
        }

        if (orientToPath)
        {
            var ahead = PointAt(Math.Min(u + 0.01f, nodes.Length - 1f)) - PointAt(Math.Max(u - 0.01f, 0f));
            if (ahead.LengthSquared() > 1e-10f)
            {
                var rotation = Rotations.LookRotation(ahead);
                if (local)
                {
                    transform.LocalRotation = rotation;
                }
                else
                {
                    transform.Rotation = rotation;
                }
            }
        }
    }

    /// <summary>The point at path parameter <paramref name="u"/>: segment index plus the share within it.</summary>
    private Vector3 PointAt(float u)
    {
        var last = nodes.Length - 1;
        if (u <= 0f)
        {
            return nodes[0];
        }

        if (u >= last)
        {
            return nodes[last];
        }

        var i = (int)u;
        var t = u - i;
        var p1 = nodes[i];
        var p2 = nodes[i + 1];
        if (type == PathType.Linear)
        {
            return p1 + ((p2 - p1) * t);
        }

        // Mirrored end points make the curve leave and arrive along its first and last segments.
        var p0 = i > 0 ? nodes[i - 1] : (2f * p1) - p2;
        var p3 = i + 2 <= last ? nodes[i + 2] : (2f * p2) - p1;
        return CatmullRom(p0, p1, p2, p3, t);
    }

    private float ParameterAtDistance(float distance)
    {
        if (PathLength <= 0f)
        {
            return 0f;
        }

        var index = Array.BinarySearch(lengths, distance);
        if (index >= 0)
        {
            return index / (float)samplesPerSegment;
        }

        var upper = Math.Min(~index, lengths.Length - 1);
        var lower = Math.Max(upper - 1, 0);
        var span = lengths[upper] - lengths[lower];
        var share = span > 0f ? (distance - lengths[lower]) / span : 0f;
        return (lower + share) / samplesPerSegment;
    }
}
