/*
 * Supplies the joystick's component, looking on its own object for whatever was left unset.
 */
using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Boat;

public sealed class JoystickProvider : MonoProvider<JoystickComponent>
{
    protected override void Awake()
    {
        serializedData.variableJoystick ??= GameObject.GetComponent<VariableJoystick>();
        serializedData.joystickGo ??= GameObject;
    }
}
