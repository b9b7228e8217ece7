/*
 * Holds blend, distance and add functions as shared static delegates, so generic tween code can be
 * handed the arithmetic for a value type without making a new delegate per tween.
 */
using System.Numerics;

namespace Driftmoor.Engine.Tweening;

/// <summary>The blend and add functions of the value types tweens animate, made once.</summary>
internal static class Lerps
{
    /// <summary>
    /// The share is not clamped, so an ease that overshoots carries the value past its end: from 0
    /// to 10 at 1.1 gives 11.
    /// </summary>
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + ((b - a) * t);
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + ((b - a) * t);
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + ((b - a) * t);
    /// <summary>
    /// The type is written with its namespace because the field of the same name hides it inside
    /// this class.
    /// </summary>
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) => Engine.Color.LerpUnclamped(a, b, t);
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Quaternion = static (a, b, t) => System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(a, b, t));

    public static readonly Func<float, float, float> DistanceFloat = static (a, b) => MathF.Abs(b - a);
    public static readonly Func<Vector2, Vector2, float> DistanceVector2 = static (a, b) => System.Numerics.Vector2.Distance(a, b);
    public static readonly Func<Vector3, Vector3, float> DistanceVector3 = static (a, b) => System.Numerics.Vector3.Distance(a, b);
    /// <summary>
    /// Measures by the axis that changes most, not the straight line: from (0, 0, 0) to (3, -4, 1)
    /// gives 4.
    /// </summary>
    public static readonly Func<Vector3, Vector3, float> DistanceLargestAxis = static (a, b) =>
    {
        var d = System.Numerics.Vector3.Abs(b - a);
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    };

    public static readonly Func<Quaternion, Quaternion, float> DistanceQuaternion = static (a, b) => Mathematics.Rotations.Angle(a, b);

    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    public static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    public static readonly Func<Color, Color, Color> AddColor = static (a, b) => a + b;
    /// <summary>
    /// Rotations add by multiplying, and order matters: b turns within the frame of a.
    /// </summary>
    public static readonly Func<Quaternion, Quaternion, Quaternion> AddQuaternion = static (a, b) => a * b;
}
