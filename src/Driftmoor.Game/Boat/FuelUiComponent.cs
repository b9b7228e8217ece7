using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Boat;

/// <summary>The fuel gauge: how full the tank is, and the sign shown when it runs low.</summary>
public struct FuelUiComponent : IComponent
{
    /// <summary>0..1 of the tank.</summary>
    public float currentPercent;

    public SceneObject? warning;

    /// <summary>The gauge's fill.</summary>
    public Image? fill;
}
