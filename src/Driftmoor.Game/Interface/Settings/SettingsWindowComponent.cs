using Driftmoor.Ecs.Core;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>The settings window's entity: its switches in order.</summary>
public struct SettingsWindowComponent : IComponent
{
    public List<Setting> settings;
}
