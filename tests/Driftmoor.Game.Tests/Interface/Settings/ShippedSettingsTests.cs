/*
 * Checks the settings window in a booted session, along with the stores and helpers behind it:
 * PlayerSettings, WindowPlacement, Hotkeys and the hotkey text. The window tests press buttons and
 * keys, run a frame or two so the session can react, then read the window, the globals and the
 * player settings. The remaining tests need no session and call the classes directly, with an
 * in-memory store where values must persist. The keyboard test depends on the order of the rows
 * and on the default values, since each key press continues from where the last one ended.
 */
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Rendering;
using Driftmoor.Game.Interface.Settings;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Tests.Interface.Settings;

public sealed class ShippedSettingsTests
{
    /// <summary>
    /// A window counts as shown by its alpha, not by being active; a root without a CanvasGroup
    /// counts as hidden.
    /// </summary>
    private static bool Shown(Driftmoor.Engine.Scene.SceneObject root) => root.GetComponent<CanvasGroup>() is { alpha: > 0f };

    [Fact]
    public void The_gear_opens_the_settings_and_the_stats_keep_their_own_button()
    {
        using var t = new TestSession().Boot();
        var settings = t.Session.Settings!;
        Assert.False(Shown(settings.Root));
        settings.Buttons[SettingsSetup.GearButtonName].Press();
        t.Run(2);
        Assert.True(Shown(settings.Root));
        Assert.Same(settings.Navigator, t.Session.OpenNavigator);

        // Opening the stats must close the settings, and the stats leave no navigator open, hence
        // the null below.
        t.Session.Hud!.Stats.Press();
        t.Run(2);
        Assert.False(Shown(settings.Root));
        Assert.Null(t.Session.OpenNavigator);

        // Escape goes back to the sea.
        Assert.True(t.Session.PressHotkey('o'));
        t.Run(2);
        Assert.True(Shown(settings.Root));
        t.Session.Back();
        t.Run(2);
        Assert.False(Shown(settings.Root));
    }

    [Fact]
    public void Every_row_works_from_the_keyboard()
    {
        using var t = new TestSession().Boot();
        var s = t.Session;
        var settings = s.Settings!;
        var sound = s.Globals.Get<GlobalVariableBool>("sound");
        var music = s.Globals.Get<GlobalVariableBool>("music");
        var breaks = s.Globals.Get<GlobalVariableBool>("ShowInterstitialAds");
        var player = s.PlayerSettings;
        s.PressHotkey('O');
        t.Run(2);

        // Asserts that the key was taken, so a press that reaches no window fails here and not at
        // a later value. The frame lets the effect land before the next key.
        void Key(NavigationKey key)
        {
            Assert.True(s.Navigate(key));
            t.Run(1);
        }

        // The first row is the sound: Enter flips it, and every audio source follows.
        Key(NavigationKey.Down);
        // The later presses count rows from this one, so adding or moving a row means changing the
        // keys that follow.
        Assert.Same(settings.Switches[Setting.Sound], settings.Navigator.Current);
        Key(NavigationKey.Submit);
        Assert.False(sound.Value);
        // The list holds just the enabled sources, so it must be empty; any source left in it
        // fails by name.
        Assert.All(s.Scene.Enabled<AudioSource>().ToArray(), a => Assert.Fail($"{a.GameObject.Name} still plays"));
        Key(NavigationKey.Submit);
        Assert.True(sound.Value);

        Key(NavigationKey.Down);
        Key(NavigationKey.Submit);
        Assert.False(music.Value);
        // The sound is back on by now, so it is the music switch alone that keeps this source off.
        Assert.False(s.Scene.Find(SettingsSetup.MusicObject)!.GetComponent<AudioSource>()!.Enabled);

        // Two rows down: the master volume, a tenth at a time.
        Key(NavigationKey.Down);
        Key(NavigationKey.Down);
        Assert.Same(settings.MasterVolume, settings.Navigator.Current);
        Key(NavigationKey.Left);
        Key(NavigationKey.Left);
        // Starts at 1 and loses a tenth per press: 1 - 0.1 - 0.1 = 0.8. Compared to three decimals
        // because repeated float steps are not exact.
        Assert.Equal(0.8f, player.MasterVolume, 3);
        Key(NavigationKey.Down);
        Key(NavigationKey.Right);
        // Music starts at 0.5, so one step right gives 0.6.
        Assert.Equal(0.6f, player.MusicVolume, 3);
        Key(NavigationKey.Down);
        Key(NavigationKey.Left);
        Assert.Equal(0.9f, player.EffectsVolume, 3);

        Key(NavigationKey.Down);
        Key(NavigationKey.Submit);
        Assert.False(player.MuteOnFocusLoss);
        Key(NavigationKey.Down);
        Key(NavigationKey.Submit);
        Assert.True(player.Fullscreen);
        Key(NavigationKey.Down);
        Key(NavigationKey.Right);
        Key(NavigationKey.Right);
        // Two steps of a tenth from 1 give 1.2, which the caption shows as a percentage.
        Assert.Equal(1.2f, player.InterfaceScale, 3);
        Assert.Equal("120%", settings.InterfaceScale.captionText!.text);
        Key(NavigationKey.Down);
        Key(NavigationKey.Submit);
        Assert.False(breaks.Value);
        Key(NavigationKey.Down);
        Assert.Same(settings.Language, settings.Navigator.Current);

        // Up from the first row wraps to the last.
        while (settings.Navigator.Index != 0)
        {
            Key(NavigationKey.Up);
        }

        Key(NavigationKey.Up);
        Assert.Equal(settings.Navigator.items.Count - 1, settings.Navigator.Index);
    }

    [Fact]
    public void The_settings_are_kept_apart_from_the_progress_and_read_back_checked()
    {
        var store = new MemoryPreferences();
        var player = new PlayerSettings(store);
        player.MasterVolume = 0.25f;
        // Comes back as 1.3 below: the scale is held to the nearest tenth, while the volume of
        // 0.25 is kept exactly.
        player.InterfaceScale = 1.26f;
        player.SetFullscreen(true);
        player.SetWindow(new WindowPlacement(40, 50, 1600, 900));
        player.SetLanguage(GameLanguage.English);

        // A second instance over the same store sees the values without any save call in between,
        // so the setters must already have written them.
        var again = new PlayerSettings(store);
        Assert.Equal(0.25f, again.MasterVolume);
        Assert.Equal(1.3f, again.InterfaceScale, 3);
        Assert.True(again.Fullscreen);
        Assert.Equal(new WindowPlacement(40, 50, 1600, 900), again.Window);
        Assert.Equal(GameLanguage.English, again.Language);

        // Damaged values fall back to their defaults rather than reaching the mixer or the layout.
        store.SetFloat("masterVolume", -2f);
        store.SetFloat("musicVolume", 7f);
        // A stored scale that is too small gives the default of 1, not the nearest allowed scale.
        store.SetFloat("interfaceScale", 0.2f);
        store.SetString("window", "1,2,3");
        store.SetString("language", "xx");
        var damaged = new PlayerSettings(store);
        Assert.Equal(1f, damaged.MasterVolume);
        Assert.Equal(0.5f, damaged.MusicVolume);
        Assert.Equal(1f, damaged.InterfaceScale);
        Assert.Null(damaged.Window);
        Assert.Equal(GameLanguage.Chinese, damaged.Language);

        // Setting differs from loading: an out-of-range value is clamped to the nearest limit, so
        // 9 becomes MaxScale and -3 becomes 0, where a bad stored value gives the default.
        damaged.InterfaceScale = 9f;
        Assert.Equal(PlayerSettings.MaxScale, damaged.InterfaceScale);
        damaged.EffectsVolume = -3f;
        Assert.Equal(0f, damaged.EffectsVolume);
        damaged.MasterVolume = float.PositiveInfinity;
        Assert.Equal(1f, damaged.MasterVolume);
    }

    /// <summary>
    /// A width of 0 marks the rows where Parse must return null: a width of 100 is too small, three
    /// fields are too few, letters are not numbers and 99999 is too far out. A left edge of -30 is
    /// still accepted.
    /// </summary>
    [Theory]
    [InlineData("10,20,1280,720", 10, 20, 1280, 720)]
    [InlineData("-30,5,800,600", -30, 5, 800, 600)]
    [InlineData("10,20,100,720", 0, 0, 0, 0)]
    [InlineData("10,20,1280", 0, 0, 0, 0)]
    [InlineData("a,b,c,d", 0, 0, 0, 0)]
    [InlineData("99999,0,1280,720", 0, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    public void A_remembered_window_is_four_numbers_of_a_usable_size(string text, int x, int y, int width, int height)
    {
        var parsed = WindowPlacement.Parse(text);
        Assert.Equal(width == 0 ? null : new WindowPlacement(x, y, width, height), parsed);
    }

    /// <summary>
    /// The position is limited to screen size minus window size: 1920 - 1280 = 640 and 1080 - 720 =
    /// 360. Negative positions become 0. A window larger than the screen is cut down to it and
    /// placed at 0, 0.
    /// </summary>
    [Theory]
    [InlineData(3000, 2000, 1280, 720, 1920, 1080, 640, 360)]
    [InlineData(-500, -40, 1280, 720, 1920, 1080, 0, 0)]
    [InlineData(100, 100, 2560, 1440, 1920, 1080, 0, 0)]
    [InlineData(100, 100, 800, 600, 1920, 1080, 100, 100)]
    public void A_window_left_off_screen_comes_back_onto_it(int x, int y, int w, int h, int screenW, int screenH, int keptX, int keptY)
    {
        var kept = new WindowPlacement(x, y, w, h).KeptOn(screenW, screenH);
        Assert.Equal((keptX, keptY), (kept.X, kept.Y));
        Assert.True(kept.Width <= screenW && kept.Height <= screenH);
    }

    /// <summary>
    /// Letters work in either case. The steering keys w and s must map to no window, or steering
    /// the boat would open one.
    /// </summary>
    [Theory]
    [InlineData('b', ShopView.WindowName)]
    [InlineData('M', MarketView.WindowName)]
    [InlineData('i', StatsView.WindowName)]
    [InlineData('C', CollectionsView.WindowName)]
    [InlineData('o', SettingsView.WindowName)]
    [InlineData('w', null)]
    [InlineData('s', null)]
    public void Each_hud_window_has_a_key_clear_of_the_steering(char key, string? window) => Assert.Equal(window, Hotkeys.WindowFor(key));

    [Fact]
    public void The_window_lists_every_key()
    {
        var text = SettingsView.HotkeyText();
        // Walks the real key table, so a hotkey added there without a mention in the window's text
        // fails here.
        foreach (var (key, _) in Hotkeys.Windows)
        {
            Assert.Contains(key.ToString(), text, StringComparison.Ordinal);
        }

        Assert.Contains("F11", text, StringComparison.Ordinal);
        Assert.Contains("Esc", text, StringComparison.Ordinal);
    }
}
