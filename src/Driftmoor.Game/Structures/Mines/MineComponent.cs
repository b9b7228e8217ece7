using Driftmoor.Ecs.Core;
using Driftmoor.Ecs;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Records;
using MineAttribute = Driftmoor.Game.Economy.BoatAttributes.Attribute;

namespace Driftmoor.Game.Structures.Mines;

/// <summary>
/// A mine: what it produces, its two upgradeable attributes, and its stock and time-stamp, which
/// live in the preferences under keys prefixed by the mine's name so that they outlast the game.
/// </summary>
public struct MineComponent : IComponent
{
    public const string CurrentValueSuffix = "currentValue";
    public const string LastSuffix = "last";

    public MineProvider? provider;
    public Transform? transform;

    /// <summary>Income per minute; built from the mine's tables at start.</summary>
    public MineAttribute? income;

    /// <summary>The most the mine holds; built from the mine's tables at start.</summary>
    public MineAttribute? capacity;

    public int mineNumber;

    /// <summary>The mine's identity: it picks the value tables and prefixes every saved key.</summary>
    public string mineName;

    public Currency.Type mineCurrencyType;
    public string guid;

    /// <summary>Shows stock / capacity on the mine itself.</summary>
    public Image? mineImageFill;

    /// <summary>Plays while the mine is full.</summary>
    public CircleAnimation? animCircle;

    public float _currentValue;

    /// <summary>Where the stock and time-stamp are kept (the world's preferences).</summary>
    [NonSerialized]
    public IPreferences? preferences;

    // The keys are made once: the stock is read every frame by the panel.
    [NonSerialized]
    public string? currentValueKey;

    [NonSerialized]
    public string? lastKey;

    /// <summary>The fill last sent to the mine's image; -1 before the first.</summary>
    [NonSerialized]
    public float shownFill;

    /// <summary>The mine has produced since the start (its first step credits the time away).</summary>
    [NonSerialized]
    public bool producedOnce;

    /// <summary>The stock, read from the preferences on every read (the cache is refreshed).</summary>
    public float currentValue
    {
        get
        {
            if (preferences is not null)
            {
                _currentValue = preferences.GetFloat(currentValueKey ??= mineName + CurrentValueSuffix, 0f);
            }

            return _currentValue;
        }

        set
        {
            _currentValue = value;
            preferences?.SetFloat(currentValueKey ??= mineName + CurrentValueSuffix, value);
        }
    }

    /// <summary>Seconds (on the one stored scale) of the last production step; 0 when it never produced.</summary>
    public double last
    {
        get => preferences?.GetDouble(lastKey ??= mineName + LastSuffix) ?? 0d;
        set => preferences?.SetDouble(lastKey ??= mineName + LastSuffix, value);
    }
}
