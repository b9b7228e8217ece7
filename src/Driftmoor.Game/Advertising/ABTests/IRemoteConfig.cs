namespace Driftmoor.Game.Advertising.ABTests;

/// <summary>The remote configuration of the game analytics service, as the A/B tests read it.</summary>
public interface IRemoteConfig
{
    /// <summary>Whether the configuration has arrived.</summary>
    bool IsRemoteConfigsReady();

    /// <summary>The value of a key as text, or <paramref name="defaultValue"/> when the key is not set.</summary>
    string GetRemoteConfigsValueAsString(string key, string defaultValue);
}
