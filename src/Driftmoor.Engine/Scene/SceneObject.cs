namespace Driftmoor.Engine.Scene;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active switch, a transform and the components
/// attached to it. Children follow their parent's active state and transform. An object made with
/// <c>new</c> is loose (a template); it joins a scene through <see cref="SceneWorld.Add"/> or as a
/// copy made by <see cref="SceneWorld.Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<SceneComponent> components = [];
    private bool activeSelf = true;
    private SceneWorld? scene;
    private bool activeInHierarchy;
    private int activeCheckedAt = -1;
    private int layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform { GameObject = this };
        components.Add(Transform);
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer number (see <c>Driftmoor.Engine.Physics.Layers</c> for the names).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
            {
                return;
            }

            layer = value;
            if (Scene is { } scene && HasActingComponents())
            {
                scene.LayerChanges++;
            }
        }
    }

    /// <summary>The scene this object is registered with; null for a loose object.</summary>
    public SceneWorld? Scene
    {
        get => scene;
        internal set
        {
            scene = value;
            activeCheckedAt = -1;
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>False once destroyed or asked to be; what a game test for "is it still there" reads.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroyPending;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Asked of every behaviour, collider and fish each frame, at a depth of five or more;
            // kept until some object of the scene is switched or moves to another parent.
            if (scene is { } s)
            {
                if (activeCheckedAt != s.HierarchyVersion)
                {
                    activeInHierarchy = activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
                    activeCheckedAt = s.HierarchyVersion;
                }

                return activeInHierarchy;
            }

            return activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        }
    }

    public IReadOnlyList<SceneComponent> Components => components;

    // An object given its layer before its components act (a fresh one being built) changes no cache.
    private bool HasActingComponents()
    {
        for (var i = 1; i < components.Count; i++)
        {
            if (components[i].IsEnabledNotified)
            {
                return true;
            }
        }

        return false;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        scene?.HierarchyChanged();
        SyncEnabledInHierarchy();
    }

    public T AddComponent<T>()
        where T : SceneComponent, new() => Attach(new T());

    /// <summary>Attaches a component made elsewhere (a loader filling fields before attaching).</summary>
    public T Attach<T>(T component)
        where T : SceneComponent
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform, made with it.");
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"{this} is destroyed; nothing can be attached to it.");
        }

        component.GameObject = this;
        components.Add(component);
        Scene?.ComponentJoined(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> here or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> here and below, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> here or on a parent.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    internal void SetActiveSelfSilently(bool value)
    {
        activeSelf = value;
        scene?.HierarchyChanged();
    }

    internal void AddClonedComponent(SceneComponent component) => components.Add(component);

    internal void RemoveComponentEntry(SceneComponent component) => components.Remove(component);

    internal void NotifyEnabledChanged(SceneComponent component, bool wasActive) => component.SyncEnabled();

    /// <summary>Sends enable or disable to every component here and below whose acting state changed.</summary>
    internal void SyncEnabledInHierarchy()
    {
        for (var i = 0; i < components.Count; i++)
        {
            components[i].SyncEnabled();
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.SyncEnabledInHierarchy();
        }
    }
}
