using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tests.Scene;

/// <summary>A component pointing at other objects, the way providers point at parts of their template.</summary>
public sealed class Linked : SceneComponent
{
    public Transform? target;
    public SceneObject? outside;
    public List<Transform> parts = [];
    public Transform[] slots = [];
    public List<int> numbers = [];
    public LinkedData data;
}
