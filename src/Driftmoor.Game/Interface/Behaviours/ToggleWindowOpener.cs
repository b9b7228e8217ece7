using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Behaviours;

/// <summary>
/// Opens a named game window while its toggle is on. Switching it off publishes no name, which
/// hides every game window, not only this one.
/// </summary>
public sealed class ToggleWindowOpener : SceneComponent
{
    public Toggle? toggle;
    public string windowName = string.Empty;
    public GlobalEvent<string>? globalEvent;

    protected override void Start() => toggle?.onValueChanged.AddListener(OnToggle);

    public void OnToggle(bool on) => globalEvent?.Publish(on ? windowName : null!);
}
