using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Ecs.Systems;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Rendering;
using Driftmoor.Game.Advertising;
using Driftmoor.Game.Boat;
using Driftmoor.Game.Economy.Shop;
using Driftmoor.Game.Interface.Haptics;
using Driftmoor.Game.Interface.Sound;
using Driftmoor.Game.Interface.Views;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>
/// The settings window and what it drives: the gear button on the HUD, the sound player with its
/// bank, the quiet background music, and the systems of the switches and the haptics.
/// </summary>
public static class SettingsSetup
{
    public const string GearButtonName = "SettingsButton";
    public const string MusicObject = "Music";

    /// <summary>How loud the background music plays at full music volume (it sits under the game's sounds).</summary>
    public const float MusicVolume = 0.35f;

    public static SettingsControls Build(GameSession session, Canvas hud, IReadOnlyList<SettingsView.ActionRow> actions)
    {
        var scene = session.Scene;
        var world = session.World;
        var windowOpen = BoatEvents.WindowOpen(world);

        // The sound player: the interface's audio source, with the bank of the four kinds.
        var sounds = scene.Find(InterfaceSounds.SoundsObject) ?? scene.Create(InterfaceSounds.SoundsObject);
        var source = sounds.GetComponent<AudioSource>() ?? sounds.AddComponent<AudioSource>();
        var player = sounds.AddComponent<Audio>();
        player.audioSource = source;
        SoundManager.scene = scene;

        var music = scene.Create(MusicObject).AddComponent<AudioSource>();
        music.Clip = SettingsSystem.MusicClip;
        music.Loop = true;
        music.Volume = MusicVolume;
        music.Play();

        var switches = new Dictionary<string, GlobalVariableBool>(StringComparer.Ordinal);
        foreach (var name in new[] { Setting.Sound, Setting.Music, Setting.Vibro })
        {
            if (session.Globals.TryGet<GlobalVariableBool>(name, out var variable))
            {
                switches[name] = variable;
            }
        }

        session.Globals.TryGet<GlobalVariableBool>(AdvertisingScene.ShowInterstitialAdsVariable, out var breaks);
        var controls = SettingsView.Build(scene, windowOpen, SettingChange(session), switches, session.PlayerSettings, breaks, actions, session.Tweens);

        // The gear at the top right, above the column of window buttons.
        var gear = Widgets.Button(scene, GearButtonName, hud.Transform, Ui.TopRight, new Vector2(-52f, -24f), new Vector2(100f, 100f), string.Empty, new Color(0.25f, 0.35f, 0.5f), session.Tweens);
        ((Image)gear.targetGraphic!).cornerRadius = 50f;
        Ui.Image(Ui.Fill(scene, "Icon", gear.Transform, 18f), "icon/Settings", Color.White);
        gear.onClick.AddListener(() => windowOpen.Publish(SettingsView.WindowName));
        controls.Buttons[GearButtonName] = gear;
        return controls;
    }

    /// <summary>The switches' system early in the frame; the game events that are felt, and the rumble, late.</summary>
    public static void AddSystems(Installer installer, GameSession session)
    {
        var world = session.World;
        installer.AddSystem(new SettingsSystem(SettingChange(session), session.Scene));
        var haptics = BoatEvents.Find(world, HapticsEvent.DefaultName, static n => new HapticsEvent(n));
        session.Globals.TryGet<GlobalVariableBool>(Setting.Vibro, out var vibro);
        if (vibro is not null)
        {
            installer.AddSystem(new EnableVibrationSystem(vibro, session.Options.Haptics));
        }

        var felt = new List<(GlobalEventBase, HapticTypes)>
        {
            (ShopEvents.Sell(world), HapticTypes.Success),
            (ShopEvents.BuyStat(world), HapticTypes.Selection),
            (BoatEvents.Damage(world), HapticTypes.LightImpact),
            (BoatEvents.Revive(world), HapticTypes.MediumImpact),
        };
        installer
            .AddLateSystem(new CustomVibrationSystem(felt, haptics))
            .AddLateSystem(new VibrationSystem(haptics, vibro, session.Options.Haptics));
    }

    public static GlobalEventString SettingChange(GameSession session) =>
        BoatEvents.Find(session.World, SettingsSystem.SettingChangeName, static n => new GlobalEventString(n));
}
