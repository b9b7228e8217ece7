using Driftmoor.Ecs.Systems;

namespace Driftmoor.Ecs.Core;

public sealed partial class World
{
    private readonly List<IInitializer> initializers = [];
    private readonly List<ISystem> updateSystems = [];
    private readonly List<ISystem> lateSystems = [];

    /// <summary>Whether the set-up steps have run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Frames whose update steps have run.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The system whose step is running, for diagnostics.</summary>
    public object? CurrentSystem { get; private set; }

    /// <summary>Told around each system's update step when set (profiling); null in play.</summary>
    public ISystemObserver? SystemObserver { get; set; }

    /// <summary>The update systems in their running order.</summary>
    public IReadOnlyList<ISystem> UpdateSystems => updateSystems;

    /// <summary>The late-update systems in their running order.</summary>
    public IReadOnlyList<ISystem> LateUpdateSystems => lateSystems;

    /// <summary>Adds an installer's systems after those already installed, keeping their order.</summary>
    public void Install(Installer installer)
    {
        if (IsStarted)
        {
            throw new InvalidOperationException("Systems are installed before the world starts.");
        }

        foreach (var i in installer.Initializers)
        {
            i.World = this;
            initializers.Add(i);
        }

        foreach (var s in installer.UpdateSystems)
        {
            s.World = this;
            updateSystems.Add(s);
        }

        foreach (var s in installer.LateUpdateSystems)
        {
            s.World = this;
            lateSystems.Add(s);
        }

        SlotsPerFrame = 1 + updateSystems.Count + lateSystems.Count;
    }

    /// <summary>
    /// Runs the set-up steps: every initializer, then the set-up of every update and late-update
    /// system, each in its listed order. The update steps start with the next <see cref="Update"/>.
    /// </summary>
    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        Commit();
        foreach (var i in initializers)
        {
            CurrentSystem = i;
            i.OnAwake();
            Commit();
        }

        foreach (var s in updateSystems)
        {
            CurrentSystem = s;
            s.OnAwake();
            Commit();
        }

        foreach (var s in lateSystems)
        {
            CurrentSystem = s;
            s.OnAwake();
            Commit();
        }

        CurrentSystem = null;
    }

    /// <summary>One frame. The first call only starts the world, as the engine's first frame does.</summary>
    public void Update(float deltaTime)
    {
        if (!IsStarted)
        {
            Start();
            return;
        }

        BeginFrameGlobals();
        Commit();
        var slot = 1;
        foreach (var s in updateSystems)
        {
            RunSystem(s, deltaTime, slot++);
        }

        foreach (var s in lateSystems)
        {
            RunSystem(s, deltaTime, slot++);
        }

        CurrentSystem = null;
        FrameCount++;
        EndFrameGlobals();
    }

    private void RunSystem(ISystem system, float deltaTime, int slot)
    {
        CurrentTick = FrameStartTick + slot;
        CurrentSystem = system;
        var observer = SystemObserver;
        if (observer is null)
        {
            system.OnUpdate(deltaTime);
        }
        else
        {
            observer.OnSystemBegin(system);
            system.OnUpdate(deltaTime);
            observer.OnSystemEnd(system);
        }

        Commit();
    }

    private void DisposeSystems()
    {
        foreach (var s in initializers)
        {
            s.Dispose();
        }

        foreach (var s in updateSystems)
        {
            s.Dispose();
        }

        foreach (var s in lateSystems)
        {
            s.Dispose();
        }
    }
}
