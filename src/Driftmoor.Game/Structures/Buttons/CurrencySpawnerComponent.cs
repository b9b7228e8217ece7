using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Buttons;

/// <summary>A row of currency counters, made at start from the kinds a purse holds.</summary>
public struct CurrencySpawnerComponent : IComponent
{
    public Transform? parent;

    /// <summary>The counter copied for each kind; a row built elsewhere (the HUD's) has none.</summary>
    public CurrencyTemplate? template;

    /// <summary>The row lists the primary kinds; when false, the secondary ones.</summary>
    public bool primary;

    public CurrencyVariable? currencies;
}
