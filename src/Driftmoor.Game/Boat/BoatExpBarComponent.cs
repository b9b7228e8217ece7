using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Boat;

/// <summary>The boat's experience bar: the slider's maximum is the experience the next level needs.</summary>
public struct BoatExpBarComponent : IComponent
{
    public Slider? expSlider;
    public Text? textOut;
    public Text? textLvl;
}
