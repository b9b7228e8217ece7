using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Preferences;

namespace Driftmoor.Game.Fishing.Spawning;

/// <summary>
/// A spot's spawn timing and its saved state: the last spawn under the key <see cref="guid"/> and
/// the fish count under <see cref="guid"/> + "i", both written as they change.
/// </summary>
public struct SpawnTimeComponent : IComponent
{
    /// <summary>A spawn-up bait has already shortened <see cref="time"/>.</summary>
    public bool timeBoosted;

    /// <summary>The spot's persistent identity, a hyphenated GUID.</summary>
    public string guid;

    /// <summary>The spawn interval in seconds.</summary>
    public int time;

    /// <summary>The last-spawn text as last read or written.</summary>
    public string? _last;

    public int _fishCurrentCount;

    /// <summary>Seconds to the next spawn; positive while waiting.</summary>
    public float elapsedTime;

    /// <summary>Fish placed on the very first start, when no last-spawn time is stored.</summary>
    public int startFishCount;

    // The count is written at every spawn and every catch: its key is made once per identity.
    [NonSerialized]
    private string? countKey;

    [NonSerialized]
    private string? countKeyGuid;

    public string CountKey
    {
        get
        {
            if (countKey is null || !ReferenceEquals(countKeyGuid, guid))
            {
                countKeyGuid = guid;
                countKey = guid + "i";
            }

            return countKey;
        }
    }

    /// <summary>The fish the spot has now.</summary>
    public readonly int fishCurrentCount => _fishCurrentCount;

    /// <summary>The stored last-spawn text, read from the preferences.</summary>
    public readonly string GetLast(IPreferences preferences) => preferences.GetString(guid, string.Empty);

    public void SetLast(IPreferences preferences, string value)
    {
        _last = value;
        preferences.SetString(guid, value);
    }

    /// <summary>Sets the count and writes it through to the preferences.</summary>
    public void SetFishCurrentCount(IPreferences preferences, int value)
    {
        _fishCurrentCount = value;
        preferences.SetInt(CountKey, value);
    }

    /// <summary>Loads the count from the preferences (0 when absent).</summary>
    public void LoadFishCurrentCount(IPreferences preferences) => _fishCurrentCount = preferences.GetInt(CountKey, 0);

    /// <summary>The editor's "minutes to seconds" action.</summary>
    public void MinutesToSeconds() => time *= 60;

    /// <summary>The editor's "hours to seconds" action.</summary>
    public void HoursToSeconds() => time *= 3600;
}
