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
public sealed partial class SceneWorld
{
    private Func<string, string>? textTranslator;

    /// <summary>
    /// Turns each text as written into the words shown (the player's language); null shows the texts as
    /// written. Texts pick a change up the next time they are drawn.
    /// </summary>
    public Func<string, string>? TextTranslator
    {
        get => textTranslator;
        set
        {
            textTranslator = value;
            TextTranslatorVersion++;
        }
    }

    /// <summary>Counts the changes of <see cref="TextTranslator"/>, so that texts know to translate again.</summary>
    public int TextTranslatorVersion { get; private set; }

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

    /// <summary>Grows when an object of the scene is switched on or off or changes parent: what is active below may have changed.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Grows when an object in the scene moves to another layer, which caches filed by layer must notice.</summary>
    internal int LayerChanges { get; set; }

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
}
