using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Game.Boat;

namespace Driftmoor.Game.State.Reset;

/// <summary>What a progress reset keeps, and its request and system in the frame.</summary>
public static class ProgressReset
{
    /// <summary>The player's own switches, saved among the progress but not part of it.</summary>
    public static readonly string[] KeptSwitches = ["sound", "music", "vibro", "ShowInterstitialAds"];

    public static GlobalEvent ClearData(World world) => BoatEvents.Find(world, ClearDataSystem.ClearDataName, static n => new GlobalEvent(n));

    public static void AddSystem(Installer installer, GameSession session) =>
        installer.AddSystem(new ClearDataSystem(ClearData(session.World), session.Tweens, () => session.RequestRestart(RestartKind.ResetProgress)));
}
