using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine.Analytics;

namespace Driftmoor.Game.Analytics;

/// <summary>
/// Counts the player's play time in whole seconds (saved), and at every full minute reports it:
/// the "playTime" event, the player's profile with the ad densities, a mark on the second mobile
/// service every 25 minutes up to 100, and five one-time play-time milestones.
/// </summary>
public sealed class PlayTimeSystem(GlobalVariableInt playTime, AnalyticsServices services) : ISystem
{
    public const string MilestoneKeyPrefix = "playTimeAchivements_";

    /// <summary>Minutes of play that must be exceeded, and the milestone's event.</summary>
    public static readonly (int Minutes, string Event)[] Milestones =
    [
        (40, "PlayTime_40"),
        (80, "PlayTime_80"),
        (150, "PlayTime_150"),
        (250, "PlayTime_250"),
        (400, "PlayTime_400"),
    ];

    /// <summary>The play time in seconds as of this frame, for the rest of the game (interstitials, chests, the HUD).</summary>
    public static float _playTime;

    public readonly int[] playTimeAchivements = new int[Milestones.Length];

    /// <summary>How many rewarded videos and interstitials the player has watched (the ad revenue reports count them); none when unset.</summary>
    public Func<int>? userRewardedImpressions;

    public Func<int>? userInterImpressions;

    /// <summary>Seconds of the frames since the last whole second.</summary>
    public float oneSec;

    public World World { get; set; } = null!;

    public void OnAwake()
    {
        var preferences = World.Preferences;
        for (var i = 0; i < playTimeAchivements.Length; i++)
        {
            playTimeAchivements[i] = preferences.GetInt(MilestoneKeyPrefix + i.ToString(CultureInfo.InvariantCulture));
        }

        preferences.BeginSave();
        _playTime = playTime.Value;
    }

    public void OnUpdate(float deltaTime)
    {
        oneSec += deltaTime;
        var added = false;
        if (oneSec >= 1f)
        {
            playTime.Value += (int)oneSec;
            oneSec = 0f;
            added = true;
        }

        _playTime = playTime.Value;

        // Only the frame that reached the minute reports it: a paused frame after it (time scale
        // zero during an advertisement) adds nothing and must not report the minute again.
        if (!added || playTime.Value % 60 != 0)
        {
            return;
        }

        ReportMinute(playTime.Value / 60);
    }

    public void Dispose()
    {
    }

    private void ReportMinute(int minutes)
    {
        World.Log.Info("<color=blue>PlayTime: " + minutes.ToString(CultureInfo.InvariantCulture) + " min.</color>");
        if (playTime.Value <= 6000 && playTime.Value % 1500 == 0)
        {
            services.SecondMobile.LogEvent("PlayTime:" + minutes.ToString(CultureInfo.InvariantCulture) + "minutes");
        }

        AnalyticsEvents.Send(World, AnalyticsEvents.PlayTime, new Dictionary<string, object> { [AnalyticsEvents.PlayTime] = minutes });

        var profile = new Dictionary<string, object>(StringComparer.Ordinal) { ["PlayTime"] = minutes };
        var rewarded = userRewardedImpressions?.Invoke() ?? 0;
        if (rewarded > 0)
        {
            profile["Rewarded Density"] = minutes / rewarded;
        }

        var inter = userInterImpressions?.Invoke() ?? 0;
        if (inter > 0)
        {
            profile["Inter Density"] = minutes / inter;
        }

        services.Mobile.ReportUserProfile(profile);
        services.Mobile.SendEventsBuffer();

        for (var i = 0; i < Milestones.Length && minutes > Milestones[i].Minutes; i++)
        {
            if (playTimeAchivements[i] != 0)
            {
                continue;
            }

            playTimeAchivements[i] = 1;
            World.Preferences.SetInt(MilestoneKeyPrefix + i.ToString(CultureInfo.InvariantCulture), 1);
            services.SecondMobile.LogEvent(Milestones[i].Event);
            World.Log.Warning("Achivement unlocked and send: " + Milestones[i].Event);
        }
    }
}
