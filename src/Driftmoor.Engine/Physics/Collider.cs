using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Physics;

/// <summary>
/// A shape on a scene object. A trigger reports contacts and lets things through; a solid
/// collider on the walls layer stops rigid bodies. The world pose of the shape is taken from the
/// transform when the physics world syncs (each step, and for colliders new since then).
/// </summary>
public abstract class Collider : SceneComponent
{
    /// <summary>A trigger reports contacts and blocks nothing.</summary>
    public bool IsTrigger { get; set; }

    private Vector3 center;
    private int syncedTransformVersion;
    private int syncedBodyVersion;
    private int bodyLookedUpAt = -1;
    private int shapeVersion;
    private int syncedShapeVersion;

    // Where the last sync read its pose and bodies from, so that the check each step for a change
    // reads two fields instead of walking from the object again. An object joins a scene only
    // through its components' enabling, which makes the next check sync anyway.
    private Transform? syncedTransform;
    private SceneWorld? syncedScene;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with (on its object or a parent), as of the last sync.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The world-space box around the shape, as of the last sync.</summary>
    public Bounds Bounds { get; private protected set; }

    public int Layer => GameObject.Layer;

    internal bool IsSynced { get; set; }

    /// <summary>Whether the physics world keeps this collider in its sorted sweep list.</summary>
    internal bool InSweepList { get; set; }

    /// <summary>The collider's place in the sorted sweep list during the current step's pairing.</summary>
    internal int SweepIndex { get; set; }

    /// <summary>The last query of the collider grid that looked at this collider.</summary>
    internal int QueryStamp { get; set; }

    /// <summary>The physics step that last saw this collider acting.</summary>
    internal int SeenStep { get; set; } = -1;

    /// <summary>The grid cells the collider was last filed under (see the physics world's query grid).</summary>
    internal int GridX0 { get; set; } = -1;

    internal int GridZ0 { get; set; } = -1;

    internal int GridX1 { get; set; } = -1;

    internal int GridZ1 { get; set; } = -1;

    /// <summary>The collider's place in the acting set when the grid was last filed; orders each cell's chain.</summary>
    internal int GridOrdinal { get; set; }

    internal Vector3 WorldCenter { get; private protected set; }

    internal Quaternion WorldRotation { get; private protected set; } = Quaternion.Identity;

    /// <summary>The nearest point of the shape to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        EnsureSynced();
        return ClosestPointSynced(point);
    }

    /// <summary>Casts a ray at this collider alone; a ray that starts inside it does not hit it.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        EnsureSynced();
        if (RaycastSynced(ray.Origin, ray.Direction, maxDistance, out var distance, out var normal))
        {
            hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>Takes the world pose from the transform now.</summary>
    public void Sync()
    {
        // The body is looked for again only when bodies came or went or something changed parent.
        var scene = GameObject.Scene;
        if (scene is null || bodyLookedUpAt != scene.BodyVersion)
        {
            AttachedRigidbody = GameObject.GetComponentInParent<Rigidbody>();
            bodyLookedUpAt = scene?.BodyVersion ?? -1;
        }

        SyncShape(Transform);
        IsSynced = true;

        // Read after the shape: reading the pose is what makes the transform's world values fresh.
        syncedTransform = Transform;
        syncedScene = GameObject.Scene;
        syncedTransformVersion = syncedTransform.Version;
        syncedShapeVersion = shapeVersion;
        syncedBodyVersion = syncedScene?.BodyVersion ?? -1;
    }

    /// <summary>
    /// <see cref="Sync"/>, unless nothing it reads has changed since: not the transform or any
    /// above it, not the shape's own size, not where the scene's rigid bodies are.
    /// </summary>
    internal void SyncIfChanged()
    {
        if (IsSynced && syncedTransformVersion == syncedTransform!.Version && syncedShapeVersion == shapeVersion
            && syncedBodyVersion == (syncedScene?.BodyVersion ?? -1))
        {
            return;
        }

        Sync();
    }

    /// <summary>Called by the setters of the shape's own sizes, so that the next step takes them.</summary>
    private protected void ShapeChanged() => shapeVersion++;

    internal void EnsureSynced()
    {
        if (!IsSynced)
        {
            Sync();
        }
    }

    internal abstract void SyncShape(Transform transform);

    internal abstract Vector3 ClosestPointSynced(Vector3 point);

    internal abstract bool RaycastSynced(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>A ray against the shape grown by <paramref name="inflate"/> on every side (boxes keep square corners).</summary>
    internal abstract bool RaycastInflated(Vector3 origin, Vector3 direction, float maxDistance, float inflate, out float distance, out Vector3 normal);

    /// <summary>The radius of a ball about the shape's centre that holds the whole shape.</summary>
    internal abstract float BoundingRadius { get; }

    /// <summary>The smallest half size of the shape, which bounds how far a body may move in one sub-step.</summary>
    internal abstract float MinimumExtent { get; }

    protected internal override void OnEnable() => IsSynced = false;

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (Collider)base.CloneInto(target);
        copy.IsSynced = false;
        copy.InSweepList = false;
        copy.SeenStep = -1;
        copy.GridX0 = copy.GridZ0 = copy.GridX1 = copy.GridZ1 = -1;
        copy.AttachedRigidbody = null;
        copy.bodyLookedUpAt = -1;
        return copy;
    }
}
