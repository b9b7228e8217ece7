/*
 * Holds the slider and label, both optional, that show boat health.
 */
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Boat;

public struct BoatHealthBarComponent : IComponent
{
    public Slider? bar;
    public Text? textOut;
}
