namespace Driftmoor.Engine.Scene;

/// <summary>
/// A piece of data or behaviour attached to a scene object (a transform, an image, a provider).
/// Life-cycle hooks are called by the owning scene on its single thread.
/// </summary>
public abstract class SceneComponent : EngineObject
{
    private bool enabled = true;

    public SceneObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>Whether the component itself is switched on; it acts only while its object is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            var wasActive = IsActiveAndEnabled;
            enabled = value;
            GameObject?.NotifyEnabledChanged(this, wasActive);
        }
    }

    public bool IsActiveAndEnabled => enabled && GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>Called once when the component is added (or its object is first made).</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once before the first update in which the component is active.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Makes an independent copy for template instancing; references to objects inside the
    /// copied hierarchy are remapped by the scene afterwards.</summary>
    protected internal virtual SceneComponent CloneInto(SceneObject target)
    {
        var copy = (SceneComponent)MemberwiseClone();
        copy.GameObject = target;
        copy.RenewInstanceId();
        return copy;
    }
}
