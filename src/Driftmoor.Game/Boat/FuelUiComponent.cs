using Driftmoor.Ecs.Core;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Boat;

/// <summary>The fuel gauge: how full the tank is, and the signs shown when it runs low.</summary>
public struct FuelUiComponent : IComponent
{
    /// <summary>0..1 of the tank.</summary>
    public float currentPercent;

    /// <summary>True while the tank is below the warning share.</summary>
    public bool low;

    public SceneObject? warning;

    /// <summary>A short notice beside the gauge while the tank is low.</summary>
    public SceneObject? notice;

    /// <summary>The gauge's fill.</summary>
    public Image? fill;

    /// <summary>The fill's colour with enough fuel, and the two it blinks between when low.</summary>
    public Color normalColor;

    public Color warningColor;

    /// <summary>Time into the blink, seconds; it restarts when the tank runs low.</summary>
    public float blinkTimer;
}
