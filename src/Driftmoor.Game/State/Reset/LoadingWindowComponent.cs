using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.State.Reset;

/// <summary>The curtain that hides the game while its progress is cleared: its canvas group and the seconds of each fade.</summary>
public struct LoadingWindowComponent : IComponent
{
    public CanvasGroup loading;
    public float loadingTime;
}
