using System.Numerics;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Physics;

/// <summary>
/// A body the physics world moves by its velocity each step. Its solid colliders do not pass
/// through the solid colliders of the walls layers; against a wall it slides and loses the part
/// of its velocity that pointed into the wall. There is no gravity: boats float and fish swim.
/// A kinematic body is moved only by code but still counts for trigger contacts.
/// </summary>
public sealed class Rigidbody : SceneComponent
{
    private Vector3 pendingAcceleration;
    private float mass = 1f;

    /// <summary>The solid colliders moving with this body, gathered by the physics world each step.</summary>
    internal List<Collider> Shapes { get; } = [];

    /// <summary>The step in which <see cref="Shapes"/> was gathered; older lists are stale.</summary>
    internal int ShapesStep { get; set; } = -1;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass
    {
        get => mass;
        set => mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is above zero.");
    }

    /// <summary>How fast velocity fades by itself, per second (0: not at all).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; }

    public bool IsKinematic { get; set; }

    /// <summary>Keeps the body at its height: moves and wall pushes act on X and Z only.</summary>
    public bool FreezePositionY { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Puts the body somewhere at once, through walls if need be (a respawn).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    // Colliders find their body by looking up the tree; a body coming or going makes them look again.
    protected internal override void Awake() => BodiesChanged();

    protected internal override void OnDestroy() => BodiesChanged();

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (Rigidbody)base.CloneInto(target);
        copy.pendingAcceleration = Vector3.Zero;
        copy.ShapesStep = -1;
        return copy;
    }

    private void BodiesChanged()
    {
        if (GameObject.Scene is { } scene)
        {
            scene.BodyVersion++;
        }
    }

    /// <summary>Takes the forces pushed since the last step, as a velocity change over <paramref name="seconds"/>.</summary>
    internal void ApplyForces(float seconds)
    {
        Velocity += pendingAcceleration * seconds;
        pendingAcceleration = Vector3.Zero;
        if (Drag > 0f)
        {
            Velocity /= 1f + (Drag * seconds);
        }

        if (AngularDrag > 0f)
        {
            AngularVelocity /= 1f + (AngularDrag * seconds);
        }
    }
}
