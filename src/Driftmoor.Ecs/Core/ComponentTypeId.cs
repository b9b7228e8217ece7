namespace Driftmoor.Ecs.Core;

/// <summary>Dense small numbers for component types, shared by every world of the process.</summary>
internal static class ComponentTypeId
{
    private static int next = -1;

    public static int Next() => Interlocked.Increment(ref next);
}
