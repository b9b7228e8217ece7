using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Serialization;

namespace Driftmoor.Game.State.Records;

/// <summary>The saved form of a list variable: an object whose one key is "list".</summary>
public abstract class ListWrapper<T> : DataWrapper
{
    public List<T> list = [];

    /// <summary>The inspection text: each element's text, joined by commas.</summary>
    public override string ToString()
    {
        var parts = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            parts[i] = JsonUtility.ToJson(list[i]);
        }

        return string.Join(",", parts);
    }
}
