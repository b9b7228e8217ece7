namespace Driftmoor.Engine.Scene;

/// <summary>The set of live scene objects, their per-frame start calls, and destruction.</summary>
public sealed class SceneWorld
{
    private readonly List<SceneObject> objects = [];
    private readonly List<SceneComponent> pendingStart = [];

    public IReadOnlyList<SceneObject> Objects => objects;

    public SceneObject Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name) { Scene = this };
        objects.Add(obj);
        obj.Transform.SetParent(parent, keepWorldPosition: false);
        return obj;
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        for (var i = obj.Transform.Children.Count - 1; i >= 0; i--)
        {
            Destroy(obj.Transform.Children[i].GameObject);
        }

        obj.RemoveComponentsForDestroy();
        obj.IsDestroyed = true;
        obj.Transform.SetParent(null, keepWorldPosition: false);
        objects.Remove(obj);
    }

    /// <summary>Runs the start hooks of components added since the last call.</summary>
    public void RunPendingStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (!c.GameObject.IsDestroyed)
            {
                c.Start();
            }
        }

        pendingStart.Clear();
    }

    internal void Track(SceneComponent component) => pendingStart.Add(component);
}
