using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Behaviours;

/// <summary>Shows one picture while the toggle is on and another while it is off.</summary>
public sealed class ToggleSpriteSwap : SceneComponent
{
    public Toggle? toggle;
    public Image? target;
    public string? isOn;
    public string? isOff;

    protected override void Start()
    {
        toggle?.onValueChanged.AddListener(Show);
        Show(toggle?.IsOn ?? false);
    }

    private void Show(bool on)
    {
        if (target is not null)
        {
            target.sprite = on ? isOn : isOff;
        }
    }
}
