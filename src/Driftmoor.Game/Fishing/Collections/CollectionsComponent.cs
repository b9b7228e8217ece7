using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>The collections window: its badge and one panel per collection, in the collection order.</summary>
public struct CollectionsComponent : IComponent
{
    /// <summary>Shown when a reward can be collected.</summary>
    public SceneObject? alarmMark;

    public List<CollectionDescriptionProvider>? descriptionProviders;
}
