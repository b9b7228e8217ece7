/*
 * Checks how providers on scene objects mirror their state into the entity world. Attaching a
 * provider puts its component on the object's entity, disabling the object takes the component
 * off, and destroying the object ends the entity. The scene must be bound to the world before
 * providers are attached, so that they can find their entity.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Providers;
using Driftmoor.Ecs.Tests.Core;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Ecs.Tests.Providers;

public class ProviderTests
{
    private sealed class HealthProvider : MonoProvider<Health>
    {
    }

    [Fact]
    public void Enabled_holds_the_component_disabled_removes_it_destroyed_removes_the_entity()
    {
        var scene = new SceneWorld();
        var world = new World(new MemoryPreferences());
        SceneBinding.Bind(scene, world);
        var obj = scene.Create("boat");
        var provider = new HealthProvider { serializedData = new Health { value = 9 } };
        obj.Attach(provider);
        var entity = provider.Entity!;
        Assert.Equal(9, entity.Get<Health>().value);

        // GetData returns a reference, so this writes to the live component and not to a copy. The
        // 4 then outlasts the disabled time in the provider and returns with the component, in
        // place of the first 9.
        provider.GetData().value = 4;
        obj.SetActive(false);
        Assert.False(entity.Has<Health>());
        Assert.Equal(4, provider.GetData().value);

        obj.SetActive(true);
        Assert.Equal(4, entity.Get<Health>().value);

        scene.Destroy(obj);
        // Ending the scene's frame and then committing the world carry the destruction through
        // before the entity is checked.
        scene.EndFrame();
        world.Commit();
        Assert.True(entity.IsDisposed);
    }

    [Fact]
    public void Providers_on_one_object_share_its_entity()
    {
        var scene = new SceneWorld();
        var world = new World(new MemoryPreferences());
        SceneBinding.Bind(scene, world);
        var obj = scene.Create("fish");
        var health = obj.Attach(new HealthProvider());
        var marker = obj.Attach(new MarkerProvider());
        // Both providers get the same entity instance, and the world leads from it back to the
        // scene object.
        Assert.Same(health.Entity, marker.Entity);
        Assert.Same(obj, world.ObjectOf(health.Entity!));
    }

    private sealed class MarkerProvider : MonoProvider<Marker>
    {
    }
}
