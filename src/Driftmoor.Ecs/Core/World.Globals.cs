using Driftmoor.Ecs.Globals;

namespace Driftmoor.Ecs.Core;

public sealed partial class World
{
    private readonly List<GlobalEventBase> globals = [];
    private readonly List<GlobalEventBase> withPublications = [];
    private readonly List<IGlobalVariable> variables = [];

    /// <summary>
    /// Publications are stamped with a tick: slot 0 of a frame is the time before its systems
    /// (physics callbacks, input, tween callbacks), slot k the k-th system. A publication is seen
    /// for exactly one frame's worth of slots from its own, so the systems after the publisher see
    /// it in the same frame and the systems before it in the next one.
    /// </summary>
    public long CurrentTick { get; private set; }

    public long FrameStartTick { get; private set; }

    public int SlotsPerFrame { get; private set; } = 1;

    public IReadOnlyList<GlobalEventBase> Globals => globals;

    public IReadOnlyList<IGlobalVariable> Variables => variables;

    /// <summary>
    /// Enables a global event or variable in this world: it gets its entity, and a persisted
    /// variable loads its stored value.
    /// </summary>
    public T Register<T>(T global)
        where T : GlobalEventBase
    {
        if (global.World is not null)
        {
            if (ReferenceEquals(global.World, this))
            {
                return global;
            }

            throw new InvalidOperationException($"{global.Name} already belongs to another world.");
        }

        global.World = this;
        global.Entity = CreateEntity();
        globals.Add(global);
        if (global is IGlobalVariable variable)
        {
            variables.Add(variable);
            variable.Enable();
        }

        return global;
    }

    /// <summary>Writes every auto-saved variable to the preferences (without flushing the store).</summary>
    public void SaveGlobals()
    {
        foreach (var v in variables)
        {
            v.SaveData();
        }
    }

    /// <summary>Writes every auto-saved variable and makes the store durable.</summary>
    public void SaveAll()
    {
        SaveGlobals();
        Preferences.Save();
    }

    internal void NotePublication(GlobalEventBase global)
    {
        if (!global.IsTracked)
        {
            global.IsTracked = true;
            withPublications.Add(global);
        }
    }

    private void BeginFrameGlobals()
    {
        CurrentTick = FrameStartTick;

        // Callbacks may publish again; those land in this frame's list and are delivered next frame.
        var count = withPublications.Count;
        for (var i = 0; i < count; i++)
        {
            withPublications[i].DeliverUpTo(FrameStartTick);
        }

        for (var i = withPublications.Count - 1; i >= 0; i--)
        {
            var g = withPublications[i];
            if (g.Prune(FrameStartTick, SlotsPerFrame))
            {
                g.IsTracked = false;
                withPublications.RemoveAt(i);
            }
        }
    }

    private void EndFrameGlobals()
    {
        FrameStartTick += SlotsPerFrame;
        CurrentTick = FrameStartTick;
    }
}
