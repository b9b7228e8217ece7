using Driftmoor.Ecs.Core;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Rendering;

namespace Driftmoor.Game.Boat;

/// <summary>The cargo bar: the slider's maximum is the boat's capacity.</summary>
public struct CargoBarComponent : IComponent
{
    public Slider? bar;
    public Animator? animator;
    public Color normalColor;
    public Color fullColor;
    public Image? fill;
    public Image? outline;
    public float cdTime;
    public float cdTimer;
    public Text? textOut;
}
