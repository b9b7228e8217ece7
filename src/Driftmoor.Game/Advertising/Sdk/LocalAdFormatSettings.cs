namespace Driftmoor.Game.Advertising.Sdk;

/// <summary>How one kind of advertisement behaves in the local network.</summary>
public sealed class LocalAdFormatSettings
{
    /// <summary>Real seconds a request takes to answer.</summary>
    public float loadSeconds = 2f;

    /// <summary>Chance, 0..1, that a request is filled; the rest fail with "No fill".</summary>
    public float fillRate = 1f;

    /// <summary>Chance, 0..1, that a ready advertisement fails to play when shown.</summary>
    public float showFailureRate;

    /// <summary>Real seconds a loaded advertisement stays ready before it expires.</summary>
    public float expirySeconds = 3600f;

    /// <summary>Length of the card's countdown in real seconds.</summary>
    public float watchSeconds = 5f;

    /// <summary>Revenue reported per impression, USD; negative reports none.</summary>
    public double revenue;
}
