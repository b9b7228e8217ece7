using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>The settings window's controls, for the scene's wiring and for tests that work them as a player does.</summary>
public sealed class SettingsControls
{
    public required SceneObject Root { get; init; }

    public required WindowNavigator Navigator { get; init; }

    /// <summary>The switches by name ("sound", "music", "vibro").</summary>
    public Dictionary<string, Button> Switches { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Setting> Settings { get; } = new(StringComparer.Ordinal);

    public required Slider MasterVolume { get; init; }

    public required Slider MusicVolume { get; init; }

    public required Slider EffectsVolume { get; init; }

    public required Toggle MuteOnFocusLoss { get; init; }

    public required Toggle Fullscreen { get; init; }

    public required Dropdown InterfaceScale { get; init; }

    /// <summary>"Show breaks between trips": the interstitial switch; null when the content has none.</summary>
    public Toggle? ShowBreaks { get; init; }

    public required Dropdown Language { get; init; }

    /// <summary>Buttons at the end of the list by their name ("RateUs", "Reset"...).</summary>
    public Dictionary<string, Button> Buttons { get; } = new(StringComparer.Ordinal);

    public required Text HotkeyList { get; init; }
}
