using Driftmoor.Ecs.Core;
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
/// They are read once and written at each save, so a production step writes no text.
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

    /// <summary>The fill the mine's image runs to, where it started and how far along it is (0..1).</summary>
    [NonSerialized]
    public float fillTarget;

    [NonSerialized]
    public float fillFrom;

    [NonSerialized]
    public float fillProgress;

    /// <summary>The mine has produced since the start (its first step credits the time away).</summary>
    [NonSerialized]
    public bool producedOnce;

    [NonSerialized]
    public double _last;

    /// <summary>The stock and time-stamp have been read from the preferences.</summary>
    [NonSerialized]
    public bool loaded;

    /// <summary>The stock, read from the preferences the first time and kept until the next save.</summary>
    public float currentValue
    {
        get
        {
            Load();
            return _currentValue;
        }

        set
        {
            Load();
            _currentValue = value;
        }
    }

    /// <summary>Seconds (on the one stored scale) of the last production step; 0 when it never produced.</summary>
    public double last
    {
        get
        {
            Load();
            return _last;
        }

        set
        {
            Load();
            _last = value;
        }
    }

    /// <summary>
    /// Writes the stock and the time-stamp together, when the game saves: written apart, a crash
    /// between the two would credit the same minutes twice at the next start.
    /// </summary>
    public void Flush()
    {
        if (!loaded || preferences is null)
        {
            return;
        }

        preferences.SetFloat(currentValueKey ??= mineName + CurrentValueSuffix, _currentValue);
        preferences.SetDouble(lastKey ??= mineName + LastSuffix, _last);
    }

    private void Load()
    {
        if (loaded || preferences is null)
        {
            return;
        }

        loaded = true;
        _currentValue = preferences.GetFloat(currentValueKey ??= mineName + CurrentValueSuffix, 0f);
        _last = preferences.GetDouble(lastKey ??= mineName + LastSuffix);
    }
}
