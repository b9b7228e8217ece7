using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Controls;

/// <summary>Gives a text field an entity, so systems can select it.</summary>
public struct InputFieldComponent : IComponent
{
    public InputField? InputField;

    public readonly InputField? control => InputField;
}
