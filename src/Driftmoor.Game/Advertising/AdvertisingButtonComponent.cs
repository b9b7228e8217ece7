using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Game.Interface.Behaviours;

namespace Driftmoor.Game.Advertising;

/// <summary>Makes a button an ad button: a click asks for a rewarded video or an interstitial.</summary>
public struct AdvertisingButtonComponent : IComponent
{
    /// <summary>The placement reported with the request; a button without one is never hooked.</summary>
    public string Placement;

    /// <summary>A rewarded video when set, an interstitial otherwise.</summary>
    public bool Rewarded;

    /// <summary>The flat interface button; when unset the provider takes the one on its own object.</summary>
    public Button? Button;

    /// <summary>The 3D button in the world, used only when <see cref="Button"/> is unset.</summary>
    public MeshButton? MeshButton;

    /// <summary>Runs when a rewarded video asked for by this button has earned its reward.</summary>
    public UiEvent OnSuccess;
}
