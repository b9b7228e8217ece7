/*
 * Drives whole game sessions through a progress reset, from the settings menu, from a published
 * event and from a script. Booted steps a session until its main scene is loaded, Progress makes
 * and saves changes, and OpenResetQuestion brings up the confirmation. A confirmed reset only
 * marks the session with a pending restart; the test then calls StartOver to get the next session,
 * which works on the same preferences. The tests check what is wiped, what is kept, and that one
 * request leads to one reset.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Time;
using Driftmoor.Game.Interface.Settings;
using Driftmoor.Game.State.Currencies;
using Driftmoor.Game.State.Reset;

namespace Driftmoor.Game.Tests.State.Reset;

public sealed class ProgressResetTests
{
    /// <summary>
    /// Input and published events take effect only as frames are stepped, so the tests call this
    /// after an action before checking its result.
    /// </summary>
    private static void Run(GameSession session, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            session.Step(FrameTime.FixedStep);
        }
    }

    private static GameSession Booted(MemoryPreferences preferences, PlayerSettings? player = null)
    {
        var session = new GameSession(new GameSessionOptions
        {
            ContentDirectory = TestSession.ContentDirectory,
            Preferences = preferences,
            PlayerSettings = player,
        });
        // Loading is spread over frames, so this polls one frame at a time and gives up after 600.
        // It does not assert success; a caller that depends on the scene has to check.
        for (var i = 0; i < 600 && !session.IsMainSceneLoaded; i++)
        {
            Run(session, 1);
        }

        return session;
    }

    /// <summary>Plays a little: money, a level bought, some play time, the switches and settings changed.</summary>
    private static void Progress(GameSession s)
    {
        s.Globals.Get<CurrencyVariable>("wallet").Add(new Cost(Currency.Type.Money, 5000f));
        s.Globals.Get<GlobalVariableInt>("stat.speed").Value = 4;
        s.Globals.Get<GlobalVariableBool>("sound").Value = false;
        s.Globals.Get<GlobalVariableBool>("ShowInterstitialAds").Value = false;
        s.PlayerSettings.MasterVolume = 0.3f;
        Run(s, 90);
        // Saving explicitly puts the changes into the preferences, so the reset has stored values
        // to clear and not just values in memory.
        s.SaveAll();
    }

    private static void OpenResetQuestion(GameSession s)
    {
        s.Settings!.Buttons[SettingsSetup.GearButtonName].Press();
        Run(s, 2);
        s.Settings.Buttons["Reset"].Press();
        Run(s, 2);
        // Checking the open navigator here makes a menu that failed to open fail at this point,
        // before a later key press goes to the wrong view.
        Assert.Same(s.ResetConfirm!.Navigator, s.OpenNavigator);
    }

    [Fact]
    public void A_confirmed_reset_starts_a_new_game_behind_the_curtain_and_keeps_the_settings()
    {
        var preferences = new MemoryPreferences();
        var s = Booted(preferences);
        Progress(s);
        // Keys that the game writes itself (spawner times, tutorial flags, the funnel's steps...).
        var ownKeys = preferences.Entries.Keys.Where(k => !k.StartsWith(Driftmoor.Ecs.Globals.GlobalVariableKeys.Prefix, StringComparison.Ordinal)).ToList();
        // An empty list would let the later check for vanished keys pass without testing anything.
        Assert.NotEmpty(ownKeys);
        OpenResetQuestion(s);

        // The keyboard starts on cancel; the player moves to the red button and confirms.
        s.Navigate(NavigationKey.Down);
        // The first Down only lands on cancel, so it takes a second one to reach confirm; a hasty
        // Submit therefore does not wipe the progress.
        Assert.Same(s.ResetConfirm!.Cancel, s.ResetConfirm.Navigator.Current);
        s.Navigate(NavigationKey.Down);
        Assert.Same(s.ResetConfirm.Confirm, s.ResetConfirm.Navigator.Current);
        s.Navigate(NavigationKey.Submit);
        Run(s, 2);
        Assert.Null(s.OpenNavigator);
        // Two frames after confirming, the curtain is partly drawn and no restart is pending yet:
        // the request has to wait until the screen is covered.
        Assert.InRange(s.ResetConfirm.Curtain.alpha, 0.01f, 0.99f);
        Assert.Equal(RestartKind.None, s.PendingRestart);
        // The fade length is turned into frames at 60 a second, with two spare frames for rounding
        // and for the request to be raised.
        Run(s, (int)(ResetConfirmView.CurtainSeconds * 60f) + 2);
        Assert.Equal(1f, s.ResetConfirm.Curtain.alpha);
        Assert.Equal(RestartKind.ResetProgress, s.PendingRestart);

        // Taken before the restart so the next session can be shown to hold the same settings
        // object, not an equal copy.
        var player = s.PlayerSettings;
        var next = s.StartOver();
        try
        {
            Assert.True(next.StartedOver);
            Assert.Same(player, next.PlayerSettings);

            // Every key the old game wrote itself is gone; the saved variables are back at their first values.
            Assert.DoesNotContain(preferences.Entries.Keys, ownKeys.Contains);
            // Progress turned both switches off, so finding them still off shows that the reset
            // spares them while wallet and speed return to zero.
            Assert.False(next.Globals.Get<GlobalVariableBool>("sound").Value);
            Assert.False(next.Globals.Get<GlobalVariableBool>("ShowInterstitialAds").Value);
            Assert.Equal(0.3f, next.PlayerSettings.MasterVolume);

            for (var i = 0; i < 600 && !next.IsMainSceneLoaded; i++)
            {
                Run(next, 1);
            }

            Assert.True(next.IsMainSceneLoaded);
            Assert.Equal(0f, next.Globals.Get<CurrencyVariable>("wallet").Value[Currency.Type.Money].value);
            Assert.Equal(0, next.Globals.Get<GlobalVariableInt>("stat.speed").Value);
            Assert.InRange(next.Globals.Get<GlobalVariableInt>("playTime").Value, 0, 12);
            Assert.Empty(next.Log.Errors);

            // The sound switch was applied to the new game's sources.
            Assert.False(next.Scene.Find(SettingsSetup.MusicObject)!.GetComponent<Driftmoor.Engine.Rendering.AudioSource>()!.Enabled);
        }
        finally
        {
            next.Dispose();
        }
    }

    [Fact]
    public void A_refused_reset_goes_back_to_the_settings_and_changes_nothing()
    {
        var preferences = new MemoryPreferences();
        var s = Booted(preferences);
        try
        {
            Progress(s);
            OpenResetQuestion(s);
            s.ResetConfirm!.Cancel.Press();
            Run(s, 60);
            Assert.Same(s.Settings!.Navigator, s.OpenNavigator);
            Assert.Equal(RestartKind.None, s.PendingRestart);
            Assert.Equal(0f, s.ResetConfirm.Curtain.alpha);
            Assert.Equal(5000f, s.Globals.Get<CurrencyVariable>("wallet").Value[Currency.Type.Money].value);

            // Escape on the question refuses too.
            s.Settings.Buttons["Reset"].Press();
            Run(s, 2);
            s.Back();
            Run(s, 60);
            // Cancel leads back to the settings navigator, whereas going back from the question
            // leaves no navigator open at all.
            Assert.Null(s.OpenNavigator);
            Assert.Equal(RestartKind.None, s.PendingRestart);
        }
        finally
        {
            s.Dispose();
        }
    }

    [Fact]
    public void Two_requests_in_a_row_reset_once()
    {
        var s = Booted(new MemoryPreferences());
        var clear = ProgressReset.ClearData(s.World);
        clear.Publish();
        Run(s, 1);
        // The second request arrives one frame after the first, while that one is still being
        // handled, and must not upset the single pending restart.
        clear.Publish();
        Run(s, 60);
        Assert.Equal(RestartKind.ResetProgress, s.PendingRestart);
        s.StartOver().Dispose();
    }

    [Fact]
    public void A_scripted_reset_plays_the_script_once_not_again_in_the_new_game()
    {
        // A fresh identifier in the name keeps test runs that overlap from sharing a script file.
        var script = Path.Combine(Path.GetTempPath(), "driftmoor-reset-script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, "1 publish " + ClearDataSystem.ClearDataName + "\n");
        try
        {
            var session = new GameSession(new GameSessionOptions
            {
                ContentDirectory = TestSession.ContentDirectory,
                Preferences = new MemoryPreferences(),
                ScriptPath = script,
            });
            for (var i = 0; i < 900 && session.PendingRestart == RestartKind.None; i++)
            {
                session.Step(FrameTime.FixedStep);
            }

            Assert.Equal(RestartKind.ResetProgress, session.PendingRestart);
            using var next = session.StartOver();
            // If the new session had inherited the script, it would publish the event again within
            // these frames and a restart would be pending.
            Run(next, 600);
            Assert.Equal(RestartKind.None, next.PendingRestart);
            Assert.Null(next.Scene.Find("Script"));
        }
        finally
        {
            // The next session is declared inside the try block, so it is disposed before the file
            // is deleted.
            File.Delete(script);
        }
    }
}
