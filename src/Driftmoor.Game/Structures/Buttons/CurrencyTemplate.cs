using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Interface.Hud;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>A currency counter's template: the kind's icon and the amount's text.</summary>
public sealed class CurrencyTemplate : SceneComponent
{
    public Image? image;
    public ValueUpdater? valueUpdater;
}
