using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Interface;

/// <summary>Something drawn inside an element's rect; a raycast target also catches the pointer, so a
/// panel stops clicks from reaching what lies beneath it.</summary>
public abstract class Graphic : SceneComponent
{
    public Color color = Color.White;

    public bool raycastTarget = true;
}
