
namespace Driftmoor.Engine.Scene;

// Destroying: asked for during the frame, carried out at its end (or at once when asked so).
public sealed partial class SceneWorld
{
    /// <summary>Asks for the object and everything below it to be destroyed at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.IsAlive)
        {
            return;
        }

        if (!ReferenceEquals(obj.Scene, this))
        {
            DestroyImmediate(obj);
            return;
        }

        MarkPending(obj);
        pendingDestroy.Add(obj);
    }

    /// <summary>Asks for one component to be removed and destroyed at the end of the frame.</summary>
    public void Destroy(SceneComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform goes only with its object; destroy the object.");
        }

        if (!pendingComponentDestroy.Contains(component))
        {
            pendingComponentDestroy.Add(component);
        }
    }

    /// <summary>Destroys now: disable and destroy notifications run before this returns.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed)
        {
            return;
        }

        DestroyNow(obj);
        objects.RemoveAll(IsGone);
    }

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    public void EndFrame()
    {
        // OnDestroy may ask for more destroys; the loops take them in the same pass.
        for (var i = 0; i < pendingComponentDestroy.Count; i++)
        {
            DestroyComponentNow(pendingComponentDestroy[i]);
        }

        pendingComponentDestroy.Clear();
        var anyObject = pendingDestroy.Count > 0;
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            DestroyNow(pendingDestroy[i]);
        }

        pendingDestroy.Clear();
        if (anyObject)
        {
            objects.RemoveAll(IsGone);
        }

        CompactBehaviours();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i].GameObject);
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].DisableForDestroy();
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsAwake)
            {
                components[i].OnDestroy();
            }
        }

        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        for (var i = 0; i < components.Count; i++)
        {
            Unregister(components[i]);
        }

        obj.Transform.DetachSilently();
    }

    private void DestroyComponentNow(SceneComponent component)
    {
        var obj = component.GameObject;
        if (obj.IsDestroyed || !obj.Components.Contains(component))
        {
            return;
        }

        component.DisableForDestroy();
        if (component.IsAwake)
        {
            component.OnDestroy();
        }

        Unregister(component);
        obj.RemoveComponentEntry(component);
    }

    private void Unregister(SceneComponent component)
    {
        if (component is SceneBehaviour { UpdateSlot: >= 0 } b && b.UpdateSlot < behaviours.Count && ReferenceEquals(behaviours[b.UpdateSlot], b))
        {
            behaviours[b.UpdateSlot] = null;
            b.UpdateSlot = -1;
            behaviourHoles++;
        }
    }

    private void CompactBehaviours()
    {
        if (behaviourHoles == 0 || updateDepth > 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < behaviours.Count; read++)
        {
            var b = behaviours[read];
            if (b is null)
            {
                continue;
            }

            b.UpdateSlot = write;
            behaviours[write++] = b;
        }

        behaviours.RemoveRange(write, behaviours.Count - write);
        behaviourHoles = 0;
    }
}
