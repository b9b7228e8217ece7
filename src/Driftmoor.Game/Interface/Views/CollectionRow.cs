using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs;
using Driftmoor.Engine.Interface;

namespace Driftmoor.Game.Interface.Views;

/// <summary>One collection's row of the collections window and the saved values it shows.</summary>
public sealed class CollectionRow
{
    public GlobalVariableInt? count;
    public GlobalVariableInt? level;
    public GlobalVariableBool?[] done = [];
    public Text countText = null!;
    public Text levelText = null!;
    public Text[] stars = [];

    /// <summary>The count and level last written, so that unchanged values make no new texts.</summary>
    internal int? shownCount = int.MinValue;
    internal int? shownLevel = int.MinValue;
}
