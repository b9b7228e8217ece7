using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Fishing.Collections;

/// <summary>A reward row of a collection panel.</summary>
public struct CollectionsLevelComponent : IComponent
{
    public Text? level;
    public Text? description;
    public Text? collectText;
    public Button? collectButton;
    public SceneObject? doneMarker;

    /// <summary>The reward this row grants once collected.</summary>
    public GlobalVariableBool? boostBool;
}
