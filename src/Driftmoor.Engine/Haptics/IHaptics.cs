namespace Driftmoor.Engine.Haptics;

/// <summary>A device that can shake in the player's hands: the desktop's gamepad rumble.</summary>
public interface IHaptics
{
    /// <summary>Whether a device is there to play on (a gamepad is connected).</summary>
    bool IsAvailable { get; }

    /// <summary>Runs the low- and high-frequency motors (0..1) for the given seconds, replacing what plays.</summary>
    void Rumble(float lowFrequency, float highFrequency, float seconds);

    void Stop();
}
