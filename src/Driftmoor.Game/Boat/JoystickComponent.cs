using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Boat;

/// <summary>The steering joystick's widget and its object.</summary>
public struct JoystickComponent : IComponent
{
    public VariableJoystick? variableJoystick;

    public SceneObject? joystickGo;
}
