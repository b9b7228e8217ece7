using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Behaviours;

/// <summary>
/// A button on an object in the world: a tap on its collider runs <see cref="onClick"/>, unless the
/// tap landed on the interface, which covers the world.
/// </summary>
public sealed class MeshButton : SceneComponent
{
    public bool interactable = true;
    public UiEvent onClick = new();

    /// <summary>The pointer router of the interface, which knows what lies under the pointer.</summary>
    public PointerRouter? pointer;

    /// <summary>Whether the pointer is over an element that catches it.</summary>
    public bool IsPointerOverUIObject() => pointer?.IsPointerOverElement ?? false;

    /// <summary>The collider was pressed with the pointer (the host's world picking calls this).</summary>
    public void OnMouseDown()
    {
        if (!IsPointerOverUIObject() && interactable)
        {
            onClick.Invoke();
        }
    }
}
