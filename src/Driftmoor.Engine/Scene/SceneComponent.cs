namespace Driftmoor.Engine.Scene;

/// <summary>
/// A piece of data or behaviour attached to a scene object (a transform, an image, a provider).
/// Life-cycle hooks are called by the owning scene on its single thread:
/// <see cref="Awake"/> once when the component joins a scene, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> each time it starts or stops acting, <see cref="Start"/> once before
/// its first frame while acting, and <see cref="OnDestroy"/> when its object is destroyed.
/// Components on a loose object (a template) get no hooks until a copy of it joins a scene.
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

    /// <summary>Whether the scene has called <see cref="Awake"/> (it is live in a scene).</summary>
    public bool IsAwake { get; private set; }

    public bool HasStarted { get; private set; }

    /// <summary>True between the enable and disable notifications, as the scene last told the component.</summary>
    internal bool IsEnabledNotified { get; private set; }

    /// <summary>When the component joined its scene's start list (0: never), which orders the start hooks.</summary>
    internal long JoinOrder { get; set; }

    /// <summary>Whether the component is on its scene's list of components to start.</summary>
    internal bool InPendingStart { get; set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Called once when the component joins a scene (added to a live object, or its object is made from a template).</summary>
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

    /// <summary>
    /// Makes an independent copy for template instancing. The scene afterwards points references
    /// to objects and components inside the copied hierarchy at their copies, and gives the copy
    /// its own lists and arrays; override to copy other mutable state.
    /// </summary>
    protected internal virtual SceneComponent CloneInto(SceneObject target)
    {
        var copy = (SceneComponent)MemberwiseClone();
        copy.GameObject = target;
        copy.RenewInstanceId();
        copy.IsAwake = false;
        copy.HasStarted = false;
        copy.IsEnabledNotified = false;
        copy.JoinOrder = 0;
        copy.InPendingStart = false;
        return copy;
    }

    /// <summary>Makes a fresh copy out of what <see cref="CloneInto"/> gave, whatever an override left behind.</summary>
    internal void PrepareAsCopyOf(SceneComponent source, SceneObject target)
    {
        GameObject = target;
        if (InstanceId == source.InstanceId)
        {
            RenewInstanceId();
        }

        IsAwake = false;
        HasStarted = false;
        IsEnabledNotified = false;
        JoinOrder = 0;
        InPendingStart = false;
    }

    internal void RunAwake()
    {
        if (!IsAwake)
        {
            IsAwake = true;
            Awake();
        }
    }

    internal void RunStart()
    {
        HasStarted = true;
        Start();
    }

    /// <summary>Brings the enable notifications in line with whether the component acts now.</summary>
    internal void SyncEnabled()
    {
        if (!IsAwake)
        {
            return;
        }

        var now = IsActiveAndEnabled;
        if (now == IsEnabledNotified)
        {
            return;
        }

        IsEnabledNotified = now;
        if (now)
        {
            OnEnable();
            GameObject.Scene?.ComponentEnabled(this);
        }
        else
        {
            OnDisable();
            GameObject.Scene?.ComponentDisabled(this);
        }
    }

    /// <summary>The disable notification that a destroyed component still owes.</summary>
    internal void DisableForDestroy()
    {
        if (IsEnabledNotified)
        {
            IsEnabledNotified = false;
            OnDisable();
            GameObject.Scene?.ComponentDisabled(this);
        }
    }
}
