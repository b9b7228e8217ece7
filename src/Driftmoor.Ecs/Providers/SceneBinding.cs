using System.Runtime.CompilerServices;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Ecs.Providers;

/// <summary>Which ECS world serves which scene, so that providers find their world.</summary>
public static class SceneBinding
{
    private static readonly ConditionalWeakTable<SceneWorld, World> Worlds = new();

    public static void Bind(SceneWorld scene, World world) => Worlds.AddOrUpdate(scene, world);

    public static World? WorldOf(SceneObject obj) =>
        obj.Scene is { } scene && Worlds.TryGetValue(scene, out var world) && !world.IsDisposed ? world : null;
}
