using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>A sign shown for a while (seconds) and then hidden; a sale hides it at once.</summary>
public struct LowCargoSignComponent : IComponent
{
    public SceneObject? signPanel;
    public float closeTime;
    public float closeTimer;
}
