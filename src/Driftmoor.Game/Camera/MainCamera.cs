using System.Runtime.CompilerServices;
using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Camera;

/// <summary>
/// The main camera, found once and cached. The cache is filled only while it is empty (a
/// destroyed camera counts as empty), so replacing the camera object does not move it to the new
/// one. <see cref="Get"/> reads the default world; code that has its own world asks <see cref="Of"/>.
/// </summary>
public static class MainCamera
{
    private static readonly ConditionalWeakTable<World, Holder> Caches = new();

    /// <summary>The world <see cref="Get"/> reads: the game's world once its camera module starts.</summary>
    public static World? DefaultWorld { get; set; }

    /// <summary>The cached camera of the default world.</summary>
    public static Engine.Rendering.Camera? _MainCamera => DefaultWorld is { } w && Caches.TryGetValue(w, out var h) ? h.camera : null;

    public static Engine.Rendering.Camera? Get => DefaultWorld is { IsDisposed: false } w ? Of(w) : null;

    /// <summary>The first camera entity with <see cref="MainCameraMarker"/> in the world, cached.</summary>
    public static Engine.Rendering.Camera? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var holder = Caches.GetValue(world, static w => new Holder(w));
        if (holder.camera is { GameObject.IsAlive: true })
        {
            return holder.camera;
        }

        holder.camera = null;
        foreach (var e in holder.filter)
        {
            holder.camera = e.Get<CameraComponent>().camera;
            break;
        }

        return holder.camera;
    }

    private sealed class Holder(World world)
    {
        public readonly Filter filter = world.Filter.With<CameraComponent>().With<MainCameraMarker>().Build();
        public Engine.Rendering.Camera? camera;
    }
}
