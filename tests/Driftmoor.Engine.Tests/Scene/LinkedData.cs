using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Tests.Scene;

/// <summary>Component data held by value that refers to a part of the object.</summary>
public struct LinkedData
{
    public int count;
    public Transform? holder;
    public List<Transform>? near;
    public float[]? weights;
}
