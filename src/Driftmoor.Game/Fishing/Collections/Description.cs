namespace Driftmoor.Game.Fishing.Collections;

/// <summary>One fish collection: its reward rows (level, target count, reward text) and its names.</summary>
public sealed class Description
{
    /// <summary>The level number shown on each reward row; its length is the number of levels.</summary>
    public List<int> level = [];

    /// <summary>The count needed for each level.</summary>
    public List<int> targetValue = [];

    public List<string> powerUpDescription = [];

    /// <summary>The collection's size text (the first entry is shown).</summary>
    public List<string> size = [];

    /// <summary>The collection's name (the first entry is shown).</summary>
    public List<string> name = [];

    /// <summary>Reward factors; the small-fish collection's first entry scales the base's trigger.</summary>
    public List<float> percent = [];

    public int Levels => level.Count;
}
