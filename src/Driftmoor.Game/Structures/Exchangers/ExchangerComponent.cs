using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Exchangers;

/// <summary>An exchanger: its offers in display order.</summary>
public struct ExchangerComponent : IComponent
{
    public ExchangerProvider? provider;
    public Transform? transform;
    public List<ExchangeData>? exhangeList;
}
