using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Structures.Gates;

/// <summary>A gate's floating info window; pooled, attached to a gate while the boat is near.</summary>
public struct GateInfoComponent : IComponent
{
    public Transform? transform;
    public Transform? minLevelBar;
    public Text? mainWindowOut;
    public Text? priceOut;
    public Image? iconCurrency;
    public Text? levelMinOut;
    public Button? buyButton;

    /// <summary>The paid gate the pay button is wired to now (-1: none), so it is rewired only on a change.</summary>
    [NonSerialized]
    public int boundSaveId;

    /// <summary>The whole seconds last written into the open-time text, so it is rebuilt only when they change.</summary>
    [NonSerialized]
    public long shownSeconds;

    /// <summary>Shrinking away; it leaves its gate when the shrink ends.</summary>
    [NonSerialized]
    public bool hiding;

    /// <summary>The gate whose closed texts were written last.</summary>
    [NonSerialized]
    public Entity? shownGate;
}
