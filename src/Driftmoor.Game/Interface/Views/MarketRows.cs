using Driftmoor.Engine.Scene;
using Driftmoor.Game.Economy.BoatAttributes;

namespace Driftmoor.Game.Interface.Views;

/// <summary>Builds the markets' rows at start, after the attribute tree (made earlier in the scene) has made its attributes.</summary>
public sealed class MarketRows : SceneComponent
{
    public Attributes? tree;
    public Action? build;

    public bool IsBuilt { get; private set; }

    protected override void Start()
    {
        if (tree is { turboEngine: not null } && !IsBuilt)
        {
            IsBuilt = true;
            build?.Invoke();
        }
    }
}
