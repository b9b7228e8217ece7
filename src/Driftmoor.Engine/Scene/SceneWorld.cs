using System.Numerics;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Scene;

/// <summary>
/// The set of live scene objects and their frame. Each frame the host calls <see cref="Update"/>
/// (which first runs the start hooks of components added since), then <see cref="LateUpdate"/>,
/// then <see cref="EndFrame"/>; or <see cref="Tick"/> for all three.
/// <para>
/// Destroy is deferred: the object stays usable until the end of the frame, then it and its
/// children are disabled and destroyed (children first). <see cref="DestroyImmediate"/> does it at once.
/// </para>
/// </summary>
public sealed class SceneWorld
{
    private static readonly Predicate<SceneObject> IsGone = static o => o.IsDestroyed;

    private readonly List<SceneObject> objects = [];
    private readonly List<SceneComponent> pendingStart = [];
    private readonly List<SceneBehaviour?> behaviours = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<SceneComponent> pendingComponentDestroy = [];
    private readonly Dictionary<Type, ComponentSetBase> setsByType = [];
    private readonly List<ComponentSetBase> sets = [];
    private readonly List<SceneComponent> scratchComponents = [];
    private int behaviourHoles;
    private int updateDepth;
    private int startingDepth;
    private long joinCount;

    public SceneWorld(Log? log = null)
    {
        Log = log ?? Log.Default;
    }

    public Log Log { get; }

    /// <summary>Grows when a rigid body joins or leaves the scene or an object changes parent: colliders then look for their body again.</summary>
    internal int BodyVersion { get; set; }

    /// <summary>Told around each behaviour's update and late update when set (profiling); null in play.</summary>
    public IBehaviourObserver? BehaviourObserver { get; set; }

    /// <summary>Every live object in the order it joined, children included.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public SceneObject Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name) { Scene = this };
        objects.Add(obj);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, keepWorldPosition: false);
        }

        JoinComponents(obj);
        return obj;
    }

    /// <summary>Brings a loose object and everything below it into this scene; their Awake and OnEnable run now.</summary>
    public SceneObject Add(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (ReferenceEquals(root.Scene, this))
        {
            return root;
        }

        if (root.Scene != null)
        {
            throw new InvalidOperationException($"{root} already belongs to another scene.");
        }

        if (root.Transform.Parent is { } parent && !ReferenceEquals(parent.GameObject.Scene, this))
        {
            throw new InvalidOperationException($"{root} hangs under {parent.GameObject}, which is not in this scene.");
        }

        Register(root);
        JoinHierarchy(root);
        return root;
    }

    /// <summary>
    /// Copies a template and everything below it into the scene, under <paramref name="parent"/>
    /// with the template's local position, rotation and scale. Names, tags, layers and active
    /// switches are copied; references inside the copied components that point into the template
    /// are pointed at the copies.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => Copy(template, parent, null);

    /// <summary>Copies a template and places the copy at a world position and rotation before it wakes.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copy(template, parent, (position, rotation));

    /// <summary>Copies the object that carries <paramref name="template"/> and returns the copy's matching component.</summary>
    public T Instantiate<T>(T template, Transform? parent = null)
        where T : SceneComponent
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = template.GameObject;
        var copy = Instantiate(root, parent);
        return (T)FindCopy(template, root, copy);
    }

    /// <summary>Asks for the object and everything below it to be destroyed at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.IsAlive)
        {
            return;
        }

        if (!ReferenceEquals(obj.Scene, this))
        {
            DestroyImmediate(obj);
            return;
        }

        MarkPending(obj);
        pendingDestroy.Add(obj);
    }

    /// <summary>Asks for one component to be removed and destroyed at the end of the frame.</summary>
    public void Destroy(SceneComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform goes only with its object; destroy the object.");
        }

        if (!pendingComponentDestroy.Contains(component))
        {
            pendingComponentDestroy.Add(component);
        }
    }

    /// <summary>Destroys now: disable and destroy notifications run before this returns.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed)
        {
            return;
        }

        DestroyNow(obj);
        objects.RemoveAll(IsGone);
    }

    /// <summary>
    /// An active object by name, or by a path of names from a top object ("Canvas/Shop/Title"); a
    /// leading '/' is allowed. Null when none is found.
    /// </summary>
    public SceneObject? Find(string nameOrPath, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var path = nameOrPath.AsSpan().TrimStart('/');
        var slash = path.IndexOf('/');
        if (slash < 0)
        {
            foreach (var obj in objects)
            {
                if (!obj.IsDestroyed && (includeInactive || obj.ActiveInHierarchy) && path.SequenceEqual(obj.Name))
                {
                    return obj;
                }
            }

            return null;
        }

        var rootName = path[..slash];
        var rest = path[(slash + 1)..];
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed || obj.Transform.Parent != null || !rootName.SequenceEqual(obj.Name))
            {
                continue;
            }

            var found = obj.Transform.Find(rest);
            if (found != null && (includeInactive || found.GameObject.ActiveInHierarchy))
            {
                return found.GameObject;
            }
        }

        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in objects)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.CompareTag(tag))
            {
                return obj;
            }
        }

        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var obj in objects)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.CompareTag(tag))
            {
                results.Add(obj);
            }
        }
    }

    /// <summary>The first component of a type on any object, for the scene singletons.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var obj in objects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            {
                continue;
            }

            var found = obj.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var obj in objects)
        {
            if (!obj.IsDestroyed && (includeInactive || obj.ActiveInHierarchy))
            {
                obj.GetComponents(results);
            }
        }
    }

    /// <summary>The live set of acting components of a type, kept up to date from now on.</summary>
    public ComponentSet<T> Enabled<T>()
        where T : class
    {
        if (setsByType.TryGetValue(typeof(T), out var existing))
        {
            return (ComponentSet<T>)existing;
        }

        var set = new ComponentSet<T>();
        setsByType.Add(typeof(T), set);
        sets.Add(set);
        foreach (var obj in objects)
        {
            foreach (var component in obj.Components)
            {
                if (component.IsEnabledNotified)
                {
                    set.OnEnabled(component);
                }
            }
        }

        return set;
    }

    /// <summary>
    /// Runs the start hooks of acting components that have not started. Inactive ones wait off the
    /// list (a map holds thousands of switched-off colliders and pooled objects) and come back, in
    /// the order they joined, when they are enabled.
    /// </summary>
    public void RunPendingStarts()
    {
        var write = 0;
        startingDepth++;
        try
        {
            // Start may add components; they are appended and reached by this same loop.
            for (var read = 0; read < pendingStart.Count; read++)
            {
                var c = pendingStart[read];
                if (c.GameObject.IsDestroyed || c.HasStarted || !ReferenceEquals(c.GameObject.Scene, this))
                {
                    c.InPendingStart = false;
                    continue;
                }

                if (c.IsActiveAndEnabled)
                {
                    c.InPendingStart = false;
                    c.RunStart();
                    continue;
                }

                if (c.IsEnabledNotified)
                {
                    // Acting as far as the scene was told, yet not now: keep it rather than lose its start.
                    pendingStart[write++] = c;
                    continue;
                }

                c.InPendingStart = false;
            }
        }
        finally
        {
            startingDepth--;
        }

        pendingStart.RemoveRange(write, pendingStart.Count - write);
    }

    /// <summary>Starts what is new, then updates every acting, started behaviour.</summary>
    public void Update(FrameTime time)
    {
        RunPendingStarts();
        RunBehaviours(time, late: false);
    }

    public void LateUpdate(FrameTime time) => RunBehaviours(time, late: true);

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    public void EndFrame()
    {
        // OnDestroy may ask for more destroys; the loops take them in the same pass.
        for (var i = 0; i < pendingComponentDestroy.Count; i++)
        {
            DestroyComponentNow(pendingComponentDestroy[i]);
        }

        pendingComponentDestroy.Clear();
        var anyObject = pendingDestroy.Count > 0;
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            DestroyNow(pendingDestroy[i]);
        }

        pendingDestroy.Clear();
        if (anyObject)
        {
            objects.RemoveAll(IsGone);
        }

        CompactBehaviours();
    }

    /// <summary>One whole frame of the scene: <see cref="Update"/>, <see cref="LateUpdate"/>, <see cref="EndFrame"/>.</summary>
    public void Tick(FrameTime time)
    {
        Update(time);
        LateUpdate(time);
        EndFrame();
    }

    internal void ComponentJoined(SceneComponent component)
    {
        component.RunAwake();
        if (component.GameObject.IsDestroyed)
        {
            return;
        }

        component.SyncEnabled();
        if (component is SceneBehaviour behaviour && behaviour.UpdateSlot < 0)
        {
            behaviour.UpdateSlot = behaviours.Count;
            behaviours.Add(behaviour);
        }

        if (component is not Transform)
        {
            component.JoinOrder = ++joinCount;
            component.InPendingStart = true;
            pendingStart.Add(component);
        }
    }

    internal void ComponentEnabled(SceneComponent component)
    {
        if (component is { HasStarted: false, InPendingStart: false, JoinOrder: > 0 })
        {
            ReturnToPendingStart(component);
        }

        for (var i = 0; i < sets.Count; i++)
        {
            sets[i].OnEnabled(component);
        }
    }

    internal void ComponentDisabled(SceneComponent component)
    {
        for (var i = 0; i < sets.Count; i++)
        {
            sets[i].OnDisabled(component);
        }
    }

    /// <summary>Puts a waiting component back among those to start, where its join placed it.</summary>
    private void ReturnToPendingStart(SceneComponent component)
    {
        component.InPendingStart = true;
        if (startingDepth > 0)
        {
            // Enabled by a start hook: it starts in this same pass, as components added then do.
            pendingStart.Add(component);
            return;
        }

        var at = pendingStart.Count;
        while (at > 0 && pendingStart[at - 1].JoinOrder > component.JoinOrder)
        {
            at--;
        }

        pendingStart.Insert(at, component);
    }

    private SceneObject Copy(SceneObject template, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"{template} is destroyed and cannot be copied.");
        }

        if (parent != null && !ReferenceEquals(parent.GameObject.Scene, this))
        {
            throw new InvalidOperationException($"The parent {parent.GameObject} is not in this scene.");
        }

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<SceneComponent>();
        var root = CopyNode(template, parent, map, copies);
        if (pose is { } p)
        {
            // Placed before it wakes, so that Awake and OnEnable see the final position.
            root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        }

        foreach (var component in copies)
        {
            ReferenceRemapper.Remap(component, map);
        }

        Register(root);
        JoinHierarchy(root);
        return root;
    }

    private void RunBehaviours(FrameTime time, bool late)
    {
        updateDepth++;
        try
        {
            // Behaviours added meanwhile wait for the next frame (they have not started yet).
            var count = behaviours.Count;
            for (var i = 0; i < count; i++)
            {
                var b = behaviours[i];
                if (b is not { HasStarted: true, IsActiveAndEnabled: true })
                {
                    continue;
                }

                var observer = BehaviourObserver;
                observer?.OnBehaviourBegin(b, late);
                if (late)
                {
                    b.LateUpdate(time);
                }
                else
                {
                    b.Update(time);
                }

                observer?.OnBehaviourEnd(b, late);
            }
        }
        finally
        {
            updateDepth--;
        }
    }

    private static SceneObject CopyNode(SceneObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<SceneComponent> copies)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        var t = copy.Transform;
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        t.AttachParentSilently(parent);
        map[source] = copy;
        map[source.Transform] = t;

        foreach (var component in source.Components)
        {
            if (component is Transform)
            {
                continue;
            }

            var c = component.CloneInto(copy);
            c.PrepareAsCopyOf(component, copy);
            copy.AddClonedComponent(c);
            map[component] = c;
            copies.Add(c);
        }

        foreach (var child in source.Transform.Children)
        {
            CopyNode(child.GameObject, t, map, copies);
        }

        return copy;
    }

    private static SceneComponent FindCopy(SceneComponent template, SceneObject templateRoot, SceneObject copyRoot)
    {
        for (var i = 0; i < templateRoot.Components.Count; i++)
        {
            if (ReferenceEquals(templateRoot.Components[i], template))
            {
                return copyRoot.Components[i];
            }
        }

        throw new InvalidOperationException($"{template} was not found on its own object.");
    }

    private static void MarkPending(SceneObject obj)
    {
        obj.IsDestroyPending = true;
        foreach (var child in obj.Transform.Children)
        {
            MarkPending(child.GameObject);
        }
    }

    private void Register(SceneObject obj)
    {
        obj.Scene = this;
        objects.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            Register(child.GameObject);
        }
    }

    private void JoinHierarchy(SceneObject obj)
    {
        JoinComponents(obj);

        // Index loop: a waking component may add children; they join through the same walk.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.Scene == this && !child.IsDestroyed)
            {
                JoinHierarchy(child);
            }
        }
    }

    private void JoinComponents(SceneObject obj)
    {
        scratchComponents.Clear();
        scratchComponents.AddRange(obj.Components);
        foreach (var component in scratchComponents)
        {
            if (!component.IsAwake)
            {
                ComponentJoined(component);
            }
        }

        scratchComponents.Clear();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i].GameObject);
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].DisableForDestroy();
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsAwake)
            {
                components[i].OnDestroy();
            }
        }

        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        for (var i = 0; i < components.Count; i++)
        {
            Unregister(components[i]);
        }

        obj.Transform.DetachSilently();
    }

    private void DestroyComponentNow(SceneComponent component)
    {
        var obj = component.GameObject;
        if (obj.IsDestroyed || !obj.Components.Contains(component))
        {
            return;
        }

        component.DisableForDestroy();
        if (component.IsAwake)
        {
            component.OnDestroy();
        }

        Unregister(component);
        obj.RemoveComponentEntry(component);
    }

    private void Unregister(SceneComponent component)
    {
        if (component is SceneBehaviour { UpdateSlot: >= 0 } b && b.UpdateSlot < behaviours.Count && ReferenceEquals(behaviours[b.UpdateSlot], b))
        {
            behaviours[b.UpdateSlot] = null;
            b.UpdateSlot = -1;
            behaviourHoles++;
        }
    }

    private void CompactBehaviours()
    {
        if (behaviourHoles == 0 || updateDepth > 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < behaviours.Count; read++)
        {
            var b = behaviours[read];
            if (b is null)
            {
                continue;
            }

            b.UpdateSlot = write;
            behaviours[write++] = b;
        }

        behaviours.RemoveRange(write, behaviours.Count - write);
        behaviourHoles = 0;
    }
}
