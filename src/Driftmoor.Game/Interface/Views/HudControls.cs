using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Views;

/// <summary>The HUD's parts that the rest of the scene wires to.</summary>
public sealed class HudControls
{
    public required Button Shop { get; init; }

    public required Button Market { get; init; }

    public required Button Stats { get; init; }

    public required Button Collections { get; init; }

    /// <summary>The badge on the shop button lit when something can be bought.</summary>
    public required SceneObject ShopAlarm { get; init; }

    public required Slider Cargo { get; init; }

    public required Slider Health { get; init; }

    public required Slider Exp { get; init; }
}
