using Driftmoor.Engine.Analytics;
using Driftmoor.Engine.Haptics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Interface.Settings;

namespace Driftmoor.Desktop.Hosting;

/// <summary>
/// What outlives one game on the desktop: the save, the player's settings (a file of their own,
/// which a progress reset does not touch), the analytics services and the clock.
/// </summary>
public sealed record HostServices(string DataDirectory, FilePreferences Preferences, FilePreferences SettingsStore, PlayerSettings PlayerSettings, AnalyticsServices Analytics, IClock Clock)
{
    public const string SettingsFileName = "settings.json";

    public IHaptics? Haptics { get; init; }
}
