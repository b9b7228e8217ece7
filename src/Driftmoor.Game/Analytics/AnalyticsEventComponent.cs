using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Analytics;

/// <summary>
/// One analytics event, on an entity of its own: the analytics system hands it to the named
/// services in the frame's late update and removes the entity.
/// </summary>
public struct AnalyticsEventComponent : IComponent
{
    /// <summary>Service keys separated by ";"; empty or blank means every service.</summary>
    public string providerName;

    public string eventName;

    /// <summary>Parameters: integers, floats, strings, or nested dictionaries of the same; may be null.</summary>
    public Dictionary<string, object>? customData;
}
