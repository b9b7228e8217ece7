using Driftmoor.Ecs.Providers;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>Makes its object the settings window's entity.</summary>
public sealed class SettingsWindowProvider : MonoProvider<SettingsWindowComponent>
{
}
