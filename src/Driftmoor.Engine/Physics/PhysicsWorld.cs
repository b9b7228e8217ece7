using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Physics;

/// <summary>
/// Moves rigid bodies and reports trigger contacts for one scene. The host calls
/// <see cref="Step"/> once per frame before the game's systems. Queries (ray casts, overlaps)
/// see the colliders as of the last step, plus colliders enabled since.
/// <para>
/// A pair of colliders reports trigger contacts when at least one of them is a trigger and at
/// least one moves with a rigid body (kinematic or not); colliders of the same body never pair.
/// Disabling or destroying a collider ends its contacts with an exit call to the other side.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int MaxSubSteps = 32;
    private const int MaxResolveIterations = 4;

    // Comparing each collider on a body with every other collider beats the sweep while bodies
    // carry fewer than one collider in this many.
    private const int BodySearchRatio = 8;

    // Pushed this far beyond touching so that the next step does not start in contact.
    private const float Skin = 1e-4f;

    private readonly ComponentSet<Collider> colliders;
    private readonly ComponentSet<Rigidbody> bodies;
    private readonly List<Collider> sorted = [];
    private readonly List<Collider> walls = [];
    private readonly List<Collider> bodyShapes = [];

    // The colliders on moving bodies, as the step found them before moving the bodies.
    private readonly List<Collider> movedByBodies = [];
    private readonly List<Rigidbody> bodySnapshot = [];
    private readonly List<Contact> exits = [];
    private readonly List<Contact> enters = [];
    private readonly List<Contact> stays = [];
    private readonly List<Contact> found = [];
    private readonly ColliderGrid grid = new();
    private Dictionary<long, Contact> previous = [];
    private Dictionary<long, Contact> current = [];
    private int gridVersion = -1;
    private int gridJoins;
    private int gridLayerChanges;
    private int stepNumber;
    private int contactStep;

    public PhysicsWorld(SceneWorld scene)
    {
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
        colliders = scene.Enabled<Collider>();
        bodies = scene.Enabled<Rigidbody>();
    }

    public SceneWorld Scene { get; }

    /// <summary>The layers whose solid colliders stop rigid bodies.</summary>
    public LayerMask WallMask { get; set; } = LayerMask.Of(Layers.Walls);

    /// <summary>
    /// Whether a contact needs a rigid body on one side (the default). Switched off, two still
    /// colliders report too, every frame they overlap.
    /// </summary>
    public bool RequireBodyForContacts { get; set; } = true;

    /// <summary>
    /// Whether every query first takes all colliders' poses from their transforms: exact after
    /// moves made since the step, at the price of a pass over all colliders per query.
    /// </summary>
    public bool AutoSyncTransforms { get; set; }

    /// <summary>Pairs every step by the full sweep even when few colliders are on bodies (tests compare the two ways).</summary>
    internal bool AlwaysSweep { get; set; }

    /// <summary>The side of the cells that queries file colliders by, in world units.</summary>
    public float QueryCellSize
    {
        get => grid.PreferredCellSize;
        set
        {
            grid.PreferredCellSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Cells have a size above zero.");
            grid.Invalidate();
            gridVersion = -1;
        }
    }

    /// <summary>How many times the query grid was filed from scratch (steps where some collider changed cells); for tests and benchmarks.</summary>
    public int GridFilings => grid.FilingCount;

    /// <summary>Trigger contacts going on, as of the last step.</summary>
    public int ContactCount => previous.Count;

    /// <summary>One physics frame: bodies move by their velocity, then trigger contacts are reported.</summary>
    public void Step(FrameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        movedByBodies.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.SyncIfChanged();
            if (c.AttachedRigidbody is { IsKinematic: false })
            {
                movedByBodies.Add(c);
            }
        }

        MoveBodies(time.DeltaTime);

        // Contacts are judged where the bodies ended up, triggers they carry included.
        for (var i = 0; i < movedByBodies.Count; i++)
        {
            movedByBodies[i].SyncIfChanged();
        }

        UpdateContacts();
        RebuildGrid();
    }

    /// <summary>Takes every collider's world pose from its transform now.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].SyncIfChanged();
        }

        RebuildGrid();
    }

    /// <summary>Brings the query grid up to date: fresh poses when asked for, new colliders always.</summary>
    private void SyncIfAsked()
    {
        if (AutoSyncTransforms)
        {
            SyncTransforms();
        }
        else if (gridVersion != colliders.Version)
        {
            RebuildGrid();
        }
    }

    /// <summary>
    /// <see cref="SyncIfAsked"/> for a yes-or-no question about some layers: while only colliders
    /// of other layers came since the grid was filed, the grid answers it as a fresh one would.
    /// Those that left are still filed but no longer act, so every query passes over them. A pool
    /// filling a spot asks for open water once per fish, and would otherwise file every collider
    /// again for each.
    /// </summary>
    private void SyncForCheck(LayerMask layerMask)
    {
        if (AutoSyncTransforms || gridVersion == colliders.Version)
        {
            SyncIfAsked();
            return;
        }

        if (gridLayerChanges != Scene.LayerChanges || colliders.JoinedSince(gridJoins, layerMask))
        {
            RebuildGrid();
        }
    }

    private void RebuildGrid()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].EnsureSynced();
        }

        if (gridLayerChanges != Scene.LayerChanges)
        {
            // The cells' layer marks are made only by a filing from scratch.
            grid.Invalidate();
        }

        grid.Build(colliders.AsSpan(), colliders.Version);
        gridVersion = colliders.Version;
        gridJoins = colliders.JoinCount;
        gridLayerChanges = Scene.LayerChanges;
    }
}
