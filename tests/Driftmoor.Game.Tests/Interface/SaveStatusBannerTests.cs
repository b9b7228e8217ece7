/*
 * Drives the save banner through a run of save failures: hidden while saves work, shown with the
 * current reason while they fail, and hidden again once they recover. FailingPreferences lets the
 * test choose the reported failure, and the session is stepped so the banner can pick it up.
 */
using Driftmoor.Engine.Preferences;
using Driftmoor.Game.State.Saving;

namespace Driftmoor.Game.Tests.Interface;

public sealed class SaveStatusBannerTests
{
    [Fact]
    public void The_banner_stays_while_saves_fail_names_the_reason_and_goes_with_the_first_save_that_works()
    {
        var prefs = new FailingPreferences();
        using var game = new TestSession(prefs).Boot();
        var banner = game.Session.SaveStatus!;
        game.Run(2);
        Assert.False(banner.panel!.ActiveSelf);

        prefs.Failure = SaveFailureKind.NoSpace;
        // Run for 600 frames, so a banner that closes by itself after a while would be caught.
        game.Run(600);
        Assert.True(banner.panel.ActiveSelf, "the banner went while saves still fail");
        Assert.Equal(SaveNotices.Failing(SaveFailureKind.NoSpace), banner.text!.text);
        Assert.True(game.Session.IsSaveFailing);

        // The reason changes without a working save in between, and the text must follow within
        // one frame.
        prefs.Failure = SaveFailureKind.NoPermission;
        game.Run(1);
        Assert.Equal(SaveNotices.Failing(SaveFailureKind.NoPermission), banner.text.text);

        prefs.Failure = SaveFailureKind.None;
        game.Run(1);
        Assert.False(banner.panel.ActiveSelf);
        Assert.False(game.Session.IsSaveFailing);
    }

    private sealed class FailingPreferences : MemoryPreferences
    {
        /// <summary>
        /// Changes just the reported outcome; storage in memory goes on as in the base class.
        /// </summary>
        public SaveFailureKind Failure { get; set; }

        public override SaveFailureKind LastSaveFailure => Failure;
    }
}
