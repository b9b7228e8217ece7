using System.Numerics;
using Driftmoor.Engine.Mathematics;

namespace Driftmoor.Engine.Scene;

/// <summary>
/// Position, rotation and scale relative to the parent; world values are derived when read and
/// kept until this transform or one above it moves. Euler angles are in degrees, see <see cref="Rotations"/>.
/// </summary>
public sealed class Transform : SceneComponent
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Each world value is worked out when first read after a change it depends on, here or above:
    // a fish's step moves it and turns it every frame and reads its position and heading, while
    // its matrix is wanted only by what draws it or sits below it. What a change stales below:
    // the children's positions and matrices always, their rotations and scales with their own
    // kind. A value is fresh only when the values above it are, so marking stops at the first
    // transform that already holds every mark it would get.
    private Stale stale = Stale.All;
    private Matrix4x4 localToWorld;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    // The inverse is worked out on first use after the world values were, and kept until they change.
    private Matrix4x4 worldToLocal;
    private bool hasWorldToLocal;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // The same value again (a per-frame write of an unchanged scale) leaves the world values as they are.
            if (SameBits(value, localPosition))
            {
                return;
            }

            localPosition = value;
            MarkStale(Stale.Position | Stale.Matrix);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // The same value again (a per-frame write of an unchanged scale) leaves the world values as they are.
            if (SameBits(value, localRotation))
            {
                return;
            }

            localRotation = value;
            MarkStale(Stale.Rotation | Stale.Matrix);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            // The same value again (a per-frame write of an unchanged scale) leaves the world values as they are.
            if (SameBits(value, localScale))
            {
                return;
            }

            localScale = value;
            MarkStale(Stale.Scale | Stale.Matrix);
        }
    }

    public Transform? Parent { get; private set; }

    /// <summary>
    /// Grows each time the world values go stale (a change here or above, a new parent), so that a
    /// reader that has read them since can tell whether they may have moved.
    /// </summary>
    internal int Version { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>The top of this branch (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Scale times rotation times translation, written out: every moving fish's collider
            // asks for its matrix each step. Each entry is the one product the general multiply
            // adds zeros to, and adding +0 gives zero the sign the multiply gives it, so the bits
            // are the same. Infinite or undefined values take the multiply, whose NaNs differ.
            var check = (localScale * 0f) + (localPosition * 0f) + (new Vector3(localRotation.X, localRotation.Y, localRotation.Z) * 0f);
            if (check.X + check.Y + check.Z + (localRotation.W * 0f) != 0f)
            {
                return Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            }

            var m = Matrix4x4.CreateFromQuaternion(localRotation);
            var s = localScale;
            m.M11 = (s.X * m.M11) + 0f;
            m.M12 = (s.X * m.M12) + 0f;
            m.M13 = (s.X * m.M13) + 0f;
            m.M21 = (s.Y * m.M21) + 0f;
            m.M22 = (s.Y * m.M22) + 0f;
            m.M23 = (s.Y * m.M23) + 0f;
            m.M31 = (s.Z * m.M31) + 0f;
            m.M32 = (s.Z * m.M32) + 0f;
            m.M33 = (s.Z * m.M33) + 0f;
            m.M41 = localPosition.X + 0f;
            m.M42 = localPosition.Y + 0f;
            m.M43 = localPosition.Z + 0f;
            return m;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshMatrix();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            RefreshMatrix();
            if (!hasWorldToLocal)
            {
                worldToLocal = Matrix4x4.Invert(localToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
                hasWorldToLocal = true;
            }

            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            if ((stale & Stale.Position) != 0)
            {
                worldPosition = Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
                stale &= ~Stale.Position;
            }

            return worldPosition;
        }

        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if ((stale & Stale.Rotation) != 0)
            {
                worldRotation = Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
                stale &= ~Stale.Rotation;
            }

            return worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(LocalRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, exact while no parent is rotated against a non-uniform scale.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((stale & Stale.Scale) != 0)
            {
                worldScale = Parent is null ? localScale : localScale * Parent.LossyScale;
                stale &= ~Stale.Scale;
            }

            return worldScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves by <paramref name="offset"/> given in world axes, or in this transform's own axes.</summary>
    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : Vector3.Transform(offset, Rotation);

    /// <summary>Turns by Euler angles in degrees about this transform's own axes, or about the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var turn = Rotations.Euler(eulerDegrees);
        Rotation = inWorldSpace ? Quaternion.Normalize(turn * Rotation) : Quaternion.Normalize(Rotation * turn);
    }

    /// <summary>Turns about an axis through <paramref name="point"/> (world space) by degrees, moving too.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotations.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = Quaternion.Normalize(turn * Rotation);
    }

    /// <summary>Points the forward axis at <paramref name="worldPoint"/>; nothing happens when already there.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>Turns a direction from local to world axes (rotation only, length kept).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A descendant by a path of names separated by '/' ("Hull/Rod 1"), searched among all
    /// children, active or not; null when there is none.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Find(path.AsSpan());
    }

    public Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        var rest = path;
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (name.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current.children)
            {
                if (name.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the top). With
    /// <paramref name="keepWorldPosition"/> it stays where it is in the world; otherwise its local
    /// values are kept. A loose object moved under a scene object joins that scene.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"{GameObject} cannot be put under its own descendant {parent.GameObject}.");
        }

        var myScene = GameObject.Scene;
        var theirScene = parent?.GameObject.Scene;
        if (parent != null && myScene != null && !ReferenceEquals(myScene, theirScene))
        {
            throw new InvalidOperationException($"{GameObject} belongs to a scene and cannot be put under {parent.GameObject} from elsewhere.");
        }

        var world = Position;
        var rotationBefore = Rotation;
        var scaleBefore = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        MarkStale(Stale.All);
        if ((myScene ?? theirScene) is { } scene)
        {
            scene.BodyVersion++;
            scene.HierarchyChanged();
        }

        if (keepWorldPosition)
        {
            Rotation = rotationBefore;
            if (parent != null)
            {
                var parentScale = parent.LossyScale;
                LocalScale = new Vector3(SafeDivide(scaleBefore.X, parentScale.X), SafeDivide(scaleBefore.Y, parentScale.Y), SafeDivide(scaleBefore.Z, parentScale.Z));
            }
            else
            {
                LocalScale = scaleBefore;
            }

            Position = world;
        }

        if (myScene is null && theirScene != null)
        {
            theirScene.Add(GameObject);
        }
        else
        {
            GameObject.SyncEnabledInHierarchy();
        }
    }

    /// <summary>Links into the tree with no notifications; used while a copy is being built.</summary>
    internal void AttachParentSilently(Transform? parent)
    {
        Parent = parent;
        parent?.children.Add(this);
        MarkStale(Stale.All);
        (GameObject.Scene ?? parent?.GameObject.Scene)?.HierarchyChanged();
    }

    internal void DetachSilently()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkStale(Stale.All);
        GameObject.Scene?.HierarchyChanged();
    }

    protected internal override SceneComponent CloneInto(SceneObject target) =>
        throw new InvalidOperationException("A transform is made with its object, not cloned on its own.");

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    // Bit for bit, so that -0 replacing 0 (or one NaN another) still counts as a change.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void MarkStale(Stale marks)
    {
        if ((stale & marks) == marks)
        {
            return;
        }

        stale |= marks;
        Version++;
        var below = Stale.Position | Stale.Matrix | (marks & (Stale.Rotation | Stale.Scale));
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkStale(below);
        }
    }

    private void RefreshMatrix()
    {
        if ((stale & Stale.Matrix) == 0)
        {
            return;
        }

        localToWorld = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
        hasWorldToLocal = false;
        stale &= ~Stale.Matrix;
    }

    [Flags]
    private enum Stale : byte
    {
        Position = 1,
        Rotation = 2,
        Scale = 4,
        Matrix = 8,
        All = Position | Rotation | Scale | Matrix,
    }
}
