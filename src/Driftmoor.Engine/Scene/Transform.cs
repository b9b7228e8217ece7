using System.Numerics;
using Driftmoor.Engine.Mathematics;

namespace Driftmoor.Engine.Scene;

/// <summary>
/// Position, rotation and scale relative to the parent; world values are derived on demand (no
/// cache to go stale). Euler angles are in degrees, see <see cref="Rotations"/>.
/// </summary>
public sealed class Transform : SceneComponent
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World values are worked out when first read after a change here or above. A clean
    // transform always has a clean parent, so marking stops at the first one already marked.
    private bool dirty = true;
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
            MarkDirty();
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
            MarkDirty();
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
            MarkDirty();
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

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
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
            Refresh();
            return worldPosition;
        }

        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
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
            Refresh();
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
        MarkDirty();
        if ((myScene ?? theirScene) is { } scene)
        {
            scene.BodyVersion++;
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
        MarkDirty();
    }

    internal void DetachSilently()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkDirty();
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

    private void MarkDirty()
    {
        if (dirty)
        {
            return;
        }

        dirty = true;
        Version++;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        var local = LocalMatrix;
        if (Parent is null)
        {
            localToWorld = local;
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            var parentMatrix = Parent.LocalToWorld;
            localToWorld = local * parentMatrix;
            worldPosition = Vector3.Transform(localPosition, parentMatrix);
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            worldScale = localScale * Parent.worldScale;
        }

        hasWorldToLocal = false;
        dirty = false;
    }
}
