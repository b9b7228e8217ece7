using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a plain text an entity, so systems can select it.</summary>
public struct TextComponent : IComponent
{
    public Text? Text;

    public readonly Text? control => Text;
}
