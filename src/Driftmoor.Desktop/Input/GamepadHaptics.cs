using Driftmoor.Engine.Haptics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Driftmoor.Desktop.Input;

/// <summary>The first gamepad's rumble motors: a pattern runs for its time and then the motors stop.</summary>
public sealed class GamepadHaptics : IHaptics
{
    private float remaining;
    private bool rumbling;

    public bool IsAvailable
    {
        get
        {
            try
            {
                return GamePad.GetCapabilities(PlayerIndex.One) is { IsConnected: true, HasLeftVibrationMotor: true } or { IsConnected: true, HasRightVibrationMotor: true };
            }
            catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
            {
                return false;
            }
        }
    }

    public void Rumble(float lowFrequency, float highFrequency, float seconds)
    {
        if (GamePad.SetVibration(PlayerIndex.One, Math.Clamp(lowFrequency, 0f, 1f), Math.Clamp(highFrequency, 0f, 1f)))
        {
            remaining = seconds;
            rumbling = true;
        }
    }

    public void Stop()
    {
        remaining = 0f;

        // Only a pad that was set shaking is told to stop: an exit without one touches no device.
        if (rumbling)
        {
            rumbling = false;
            GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
        }
    }

    /// <summary>Called once a frame with the real time that passed.</summary>
    public void Update(float seconds)
    {
        if (remaining <= 0f)
        {
            return;
        }

        remaining -= seconds;
        if (remaining <= 0f)
        {
            Stop();
        }
    }
}
