using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Rendering;

/// <summary>A polyline as data (a fishing line, a bot's beam); the head draws it.</summary>
public sealed class LineRenderer : SceneComponent
{
    private List<Vector3> points = [];

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Points are in world space when set, else in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public int PositionCount
    {
        get => points.Count;
        set
        {
            var count = Math.Max(0, value);
            if (count < points.Count)
            {
                points.RemoveRange(count, points.Count - count);
            }

            while (points.Count < count)
            {
                points.Add(Vector3.Zero);
            }
        }
    }

    public IReadOnlyList<Vector3> Points => points;

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points.Clear();
        foreach (var p in positions)
        {
            points.Add(p);
        }
    }

    /// <summary>A point in world space, whichever space the line keeps.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (LineRenderer)base.CloneInto(target);
        copy.points = new List<Vector3>(points);
        return copy;
    }
}
