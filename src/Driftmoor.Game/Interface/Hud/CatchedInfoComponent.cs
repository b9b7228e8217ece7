using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Hud;

/// <summary>A short-lived pop-up about a landed fish; it goes when its timer (seconds) runs out.</summary>
public struct CatchedInfoComponent : IComponent
{
    public Transform? transform;
    public float timer;
    public Image? picture;
    public Text? priceOut;
    public Text? nameOut;
    public Text? countOut;
}
