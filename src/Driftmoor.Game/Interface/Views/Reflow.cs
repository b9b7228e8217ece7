using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Views;

/// <summary>
/// The second layout of a window's parts for narrow screens: below a parent width the part moves to
/// another place instead of the whole window shrinking, so the text keeps a readable size.
/// </summary>
public static class Reflow
{
    public static void When(SceneComponent part, float parentNarrowerThan, RectPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(part);
        var rect = part as RectTransform ?? part.GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException(part.GameObject.Name + " has no rect to reflow.");
        rect.narrowBelow = parentNarrowerThan;
        rect.narrow = placement;
    }
}
