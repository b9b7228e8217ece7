namespace Driftmoor.Ecs.Core;

/// <summary>The type-erased face of a component store, used by filters and entity removal.</summary>
internal interface IStash
{
    Type ComponentType { get; }

    bool Has(int entityId);

    /// <summary>Whether each id holds the component (ids past the end do not).</summary>
    ReadOnlySpan<bool> Presence { get; }

    /// <summary>Drops the slot of a removed entity without marking it changed again.</summary>
    void ClearSlot(int entityId);
}
