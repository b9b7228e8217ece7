using System.Globalization;
using Driftmoor.Ecs.Core;
using Driftmoor.Engine.Diagnostics;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Randomness;
using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;
using Driftmoor.Game.State.Records;

namespace Driftmoor.Game.Advertising.ABTests;

/// <summary>
/// The remote A/B tests. On a new install, within the first 30 seconds of play, it reads one state
/// per test from the remote configuration, puts the player in a cohort (at random, or fixed by a
/// negative state), stores the cohorts and reports them. The static getters read the stored
/// cohorts; without a holder or an assignment every answer is cohort 0's.
/// </summary>
public sealed class ABTestingSystem : SceneBehaviour
{
    public const string InitializedKey = "isTestInitialized";

    /// <summary>Play time after which a player who was not assigned never is.</summary>
    public const float AssignmentWindowSeconds = 30f;

    public const float CheckIntervalSeconds = 2f;

    public static ABTestingSystem? Instance;

    public IPreferences preferences = new MemoryPreferences();
    public IRemoteConfig remoteConfig = new LocalRemoteConfig(null);
    public IRandom random = new SeededRandom(1);
    public Log log = new();
    public World? world;

    private float untilCheck = CheckIntervalSeconds;
    private bool checking;

    public ABTest TInter { get; private set; } = null!;
    public ABTest TRewardCD { get; private set; } = null!;
    public ABTest TBonusHas { get; private set; } = null!;
    public ABTest TBanner { get; private set; } = null!;
    public ABTest TFastInter { get; private set; } = null!;
    public ABTest TUpgrInter { get; private set; } = null!;
    public ABTest TBalance { get; private set; } = null!;
    public ABTest TRewValue { get; private set; } = null!;
    public ABTest TInterMany { get; private set; } = null!;

    /// <summary>The tests in the order they are read and assigned, with their cohort counts.</summary>
    public IReadOnlyList<(ABTest Test, int Cohorts)> Tests { get; private set; } = [];

    public bool isTestInitialized
    {
        get => preferences.GetBool(InitializedKey);
        set => preferences.SetBool(InitializedKey, value);
    }

    public static bool IsShowInter() => Instance?.TInter.CurrentCohort == 1;

    public static bool GetRewardedCooldownExperementalCohort() => Instance?.TRewardCD.CurrentCohort == 1;

    public static bool GetShowBonusButton() => Instance?.TBonusHas.CurrentCohort == 1;

    public static bool GetHasBanner() => Instance?.TBanner.CurrentCohort == 1;

    public static bool IsFastInter() => Instance?.TFastInter.CurrentCohort == 1;

    public static bool IsUpgrInter() => Instance?.TUpgrInter.CurrentCohort == 1;

    public static float GetBalanceResourcesKoef() => (Instance?.TBalance.CurrentCohort ?? 0) switch
    {
        1 or 3 or 4 => 0.5f,
        2 or 7 or 8 => 2f,
        _ => 1f,
    };

    public static float GetBalanceExpKoef() => (Instance?.TBalance.CurrentCohort ?? 0) switch
    {
        1 or 5 or 7 => 0.5f,
        2 or 4 or 6 => 2f,
        _ => 1f,
    };

    public static float GetRewardValueKoef() => Instance?.TRewValue.CurrentCohort == 1 ? 2f : 1f;

    public static int GetInterManyProfileNumber() => Instance?.TInterMany.CurrentCohort ?? 0;

    /// <summary>One look at the remote configuration (every two seconds until the player is assigned).</summary>
    public void CheckGAConfig()
    {
        if (isTestInitialized || PlayTimeSource.Seconds > AssignmentWindowSeconds || !remoteConfig.IsRemoteConfigsReady())
        {
            return;
        }

        foreach (var (test, _) in Tests)
        {
            var text = remoteConfig.GetRemoteConfigsValueAsString(test.Name, "0");
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var state))
            {
                // The next check tries again; nothing is assigned from a configuration that does not read.
                log.Warning("ABInit: Test =" + test.Name + " State '" + text + "' is not a whole number");
                return;
            }

            test.State = state;
        }

        foreach (var (test, cohorts) in Tests)
        {
            InitCohort(test, cohorts);
        }

        isTestInitialized = true;
        preferences.BeginSave();
    }

    public void InitCohort(ABTest test, int count)
    {
        var state = test.State;
        if (state == 1)
        {
            test.CurrentCohort = random.Range(0, count);
            Report("ABTestInitialization", test);
            log.Info("ABInit: Test =" + test.Name + " Cohort = " + Cohort(test));
        }
        else if (state == 0)
        {
            log.Info("ABInit: Test =" + test.Name + " Cohort = " + Cohort(test) + "DISABLED");
        }
        else if (state < 0)
        {
            test.CurrentCohort = -state - 1;
            log.Info("ABInit: Test =" + test.Name + " Cohort = " + Cohort(test) + " CONSTANT");
            Report("ABTestInitializationConstantCohort", test);
        }

        log.Info("ABInit: Test =" + test.Name + " Cohort = " + Cohort(test) + " State = " + state.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Awake()
    {
        Instance ??= this;
        CreateTests();
    }

    protected override void Start() => checking = !isTestInitialized;

    // Engine time, as the repeating check of the design: it waits while the game is paused.
    protected override void Update(FrameTime time)
    {
        if (!checking)
        {
            return;
        }

        untilCheck -= time.DeltaTime;
        if (untilCheck <= 0f)
        {
            untilCheck += CheckIntervalSeconds;
            CheckGAConfig();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static string Cohort(ABTest test) => test.CurrentCohort.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the tests again over the current preferences (the holder's set-up does it first).</summary>
    public void CreateTests()
    {
        TInter = new ABTest(nameof(TInter), preferences);
        TRewardCD = new ABTest(nameof(TRewardCD), preferences);
        TBonusHas = new ABTest(nameof(TBonusHas), preferences);
        TBanner = new ABTest(nameof(TBanner), preferences);
        TFastInter = new ABTest(nameof(TFastInter), preferences);
        TUpgrInter = new ABTest(nameof(TUpgrInter), preferences);
        TBalance = new ABTest(nameof(TBalance), preferences);
        TRewValue = new ABTest(nameof(TRewValue), preferences);
        TInterMany = new ABTest(nameof(TInterMany), preferences);
        Tests =
        [
            (TInter, 2), (TRewardCD, 2), (TBonusHas, 2), (TBanner, 2), (TFastInter, 2),
            (TUpgrInter, 2), (TBalance, 9), (TRewValue, 2), (TInterMany, 4),
        ];
    }

    private void Report(string eventName, ABTest test) => AdAnalytics.Send(world, eventName, test.Name, Cohort(test));
}
