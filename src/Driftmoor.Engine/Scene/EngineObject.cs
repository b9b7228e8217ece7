namespace Driftmoor.Engine.Scene;

/// <summary>
/// Anything the engine owns and that saved records may point at. Saved texts write such a
/// reference as {"instanceID":N}; the number means nothing after a restart.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    public int InstanceId { get; private set; }

    /// <summary>A copy made by cloning shares the source's number until it is given its own.</summary>
    protected void RenewInstanceId() => InstanceId = Interlocked.Increment(ref nextInstanceId);

    public string Name { get; set; } = string.Empty;

    public override string ToString() => $"{GetType().Name} '{Name}' #{InstanceId}";
}
