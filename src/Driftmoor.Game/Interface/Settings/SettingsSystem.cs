using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>
/// Flips the settings window's switches by name and applies them: "sound" switches every audio
/// source of the scene on or off, "music" the background music's sources (heard only while the
/// sound is on too), "vibro" only its own pictures (the haptics read its state).
/// </summary>
public sealed class SettingsSystem(GlobalEventString settingChange, SceneWorld scene) : ISystem
{
    public const string SettingChangeName = "settingChange";

    /// <summary>The clip that marks a source as music.</summary>
    public const string MusicClip = "Background";

    private readonly List<AudioSource> sources = [];
    private Filter settingsFilter = null!;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        settingsFilter = World.Filter.With<SettingsWindowComponent>().Build();
        if (settingsFilter.First() is { } window)
        {
            Apply(window.Get<SettingsWindowComponent>().settings);
        }
    }

    public void OnUpdate(float deltaTime)
    {
        if (!settingChange.TryGetLatest(out var name) || settingsFilter.First() is not { } window)
        {
            return;
        }

        var settings = window.Get<SettingsWindowComponent>().settings;
        if (settings is null)
        {
            return;
        }

        foreach (var setting in settings)
        {
            if (string.Equals(setting.settingName, name, StringComparison.Ordinal) && setting.currentState is { } state)
            {
                state.Value = !state.Value;
            }
        }

        Apply(settings);
    }

    public void Dispose()
    {
    }

    private void Apply(List<Setting>? settings)
    {
        if (settings is null)
        {
            return;
        }

        bool? sound = null;
        bool? music = null;
        foreach (var setting in settings)
        {
            setting.Refresh();
            var state = setting.currentState?.Value ?? false;
            switch (setting.settingName)
            {
                case Setting.Sound:
                    sound = state;
                    break;
                case Setting.Music:
                    music = state;
                    break;
            }
        }

        if (sound is null && music is null)
        {
            return;
        }

        sources.Clear();
        scene.FindComponents(sources, includeInactive: true);
        foreach (var source in sources)
        {
            var isMusic = string.Equals(source.Clip, MusicClip, StringComparison.Ordinal);
            var wanted = (sound ?? true) && (!isMusic || (music ?? true));
            source.Enabled = wanted;
        }

        sources.Clear();
    }
}
