namespace Driftmoor.Game.Simulation;

/// <summary>Who plays a balance simulation.</summary>
public enum BalancePlayer
{
    /// <summary>The automatic player: a minute of the estimated income every quarter second, and every upgrade it can pay.</summary>
    Bot,

    /// <summary>The boat on autopilot, sailing and selling in coarse frames, the cheapest shop upgrade bought every few seconds.</summary>
    Autopilot,
}
