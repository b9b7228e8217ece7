namespace Driftmoor.Ecs.Globals;

/// <summary>The inspection form of a simple variable: one field holding the value.</summary>
public sealed class ValueWrapper<T> : DataWrapper
{
    public T value = default!;
}
