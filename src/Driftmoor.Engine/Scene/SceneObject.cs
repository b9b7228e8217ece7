namespace Driftmoor.Engine.Scene;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active switch, a transform and the components
/// attached to it. Children follow their parent's active state and transform.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<SceneComponent> components = [];
    private bool activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform { GameObject = this };
        components.Add(Transform);
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>The scene this object is registered with; null for a loose object.</summary>
    public SceneWorld? Scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public IReadOnlyList<SceneComponent> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        var before = ActiveInHierarchy;
        activeSelf = value;
        if (before != ActiveInHierarchy)
        {
            PropagateActiveChange(ActiveInHierarchy);
        }
    }

    public T AddComponent<T>()
        where T : SceneComponent, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Attaches a component made elsewhere (a loader filling fields before attaching).</summary>
    public T Attach<T>(T component)
        where T : SceneComponent
    {
        component.GameObject = this;
        components.Add(component);
        component.Awake();
        if (component.IsActiveAndEnabled)
        {
            component.OnEnable();
        }

        Scene?.Track(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    internal void NotifyEnabledChanged(SceneComponent component, bool wasActive)
    {
        var now = component.IsActiveAndEnabled;
        if (wasActive && !now)
        {
            component.OnDisable();
        }
        else if (!wasActive && now)
        {
            component.OnEnable();
        }
    }

    internal void PropagateActiveChange(bool nowActive)
    {
        foreach (var c in components)
        {
            if (!c.Enabled)
            {
                continue;
            }

            if (nowActive)
            {
                c.OnEnable();
            }
            else
            {
                c.OnDisable();
            }
        }

        foreach (var child in Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                child.GameObject.PropagateActiveChange(nowActive);
            }
        }
    }

    internal void RemoveComponentsForDestroy()
    {
        foreach (var c in components)
        {
            if (c.IsActiveAndEnabled)
            {
                c.OnDisable();
            }
        }

        foreach (var c in components)
        {
            c.OnDestroy();
        }
    }
}
