using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Exchangers;

/// <summary>The exchanger panel: one row per offer of the exchanger it shows.</summary>
public struct ExchangerInterfaceComponent : IComponent
{
    public Transform? entriesParent;

    /// <summary>The template of an offer row (it carries an <see cref="ExchangerEntryProvider"/>).</summary>
    public SceneObject? entry;

    public ExchangerProvider? exchangerProvider;
}
