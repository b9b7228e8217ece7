using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>One on/off switch of the settings window: its state is a saved boolean; exactly one of its two pictures shows.</summary>
public sealed class Setting : SceneComponent
{
    public const string Sound = "sound";
    public const string Vibro = "vibro";

    /// <summary>The background music, beyond the two switches of the design.</summary>
    public const string Music = "music";

    public Graphic? on;
    public Graphic? off;
    public string settingName = string.Empty;
    public GlobalVariableBool? currentState;

    /// <summary>A word on the switch that reads its state; optional.</summary>
    public Text? label;
    public string onText = "开";
    public string offText = "关";

    /// <summary>Shows the picture of the current state.</summary>
    public void Refresh()
    {
        var state = currentState?.Value ?? false;
        on?.Enabled = state;
        off?.Enabled = !state;
        label?.text = state ? onText : offText;
    }
}
