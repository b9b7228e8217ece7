using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.State.Currencies;

namespace Driftmoor.Game.Structures.Gates;

/// <summary>
/// A gate across a channel. A level gate opens for good at its level; a paid gate (with
/// <see cref="Economy.Shop.BuyTypeMarker"/>) opens for <see cref="openTime"/> seconds of wall-clock
/// time after payment, its payment time kept in the preferences under "gateLastOnline " + <see cref="saveId"/>.
/// </summary>
public struct GateComponent : IComponent
{
    public const string KeyPrefix = "gateLastOnline ";
    public const string None = "none";

    public SceneObject? infoWindowPrefab;
    public Transform? transform;

    /// <summary>Hides the water behind a level gate until it opens; may be absent.</summary>
    public Transform? fog;

    /// <summary>World units; the info window shows while the boat is strictly closer.</summary>
    public int showDistance;

    public int requiredLevel;

    /// <summary>Its bool "Open" shows the gate open; for a level gate it is also how the gate is known to be open.</summary>
    public Animator? anim;

    public Cost cost;

    /// <summary>Seconds a paid gate stays open after payment.</summary>
    public int openTime;

    /// <summary>A paid gate's identity in the saved data: its index among its parent's children.</summary>
    public int saveId;

    public Entity? infoEntity;

    public Text? text1;

    public Text? text2;

    /// <summary>The remaining open seconds of an open paid gate, refreshed every frame.</summary>
    public float lastTime;

    public readonly string BuyTimeKey => KeyPrefix + saveId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The saved local time of the payment, or "none" while the gate is closed.</summary>
    public readonly string GetBuyTime(IPreferences preferences) => preferences.GetString(BuyTimeKey, None);

    public readonly void SetBuyTime(IPreferences preferences, string value) => preferences.SetString(BuyTimeKey, value);

    /// <summary>Writes the payment time in the invariant general form, e.g. "03/01/2026 08:00:00".</summary>
    public readonly void SetBuyTime(IPreferences preferences, DateTime localTime) =>
        SetBuyTime(preferences, localTime.ToString("G", CultureInfo.InvariantCulture));

    /// <summary>
    /// Seconds left open: positive while open, negative once expired. A saved time that does not
    /// parse (not written by the game) counts as long expired, so the gate closes and says "none".
    /// </summary>
    public readonly float Timer(IPreferences preferences, DateTime localNow)
    {
        var text = GetBuyTime(preferences);
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var paid))
        {
            return float.NegativeInfinity;
        }

        return openTime - (float)(localNow - paid).TotalSeconds;
    }

    public readonly bool IsOpen => anim?.GetBool(GateNames.Open) ?? false;
}
