using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;

namespace Driftmoor.Game.Structures.Base;

/// <summary>Finds a world's global by name without making one: content that lacks it leaves the field empty.</summary>
internal static class NamedGlobals
{
    public static T? Find<T>(World world, string name)
        where T : GlobalEventBase
    {
        foreach (var g in world.Globals)
        {
            if (g is T t && string.Equals(g.Name, name, StringComparison.Ordinal))
            {
                return t;
            }
        }

        return null;
    }
}
