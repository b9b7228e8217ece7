using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Assets;

/// <summary>
/// A picture by name. There is no binary art: the desktop head draws each name procedurally
/// (for example "icon/Money"), so content refers to pictures by these names.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name)
    {
        Name = name;
    }
}
