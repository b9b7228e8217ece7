using Driftmoor.Game.Interface.Settings;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Driftmoor.Desktop;

/// <summary>The window as a desktop player expects it: focus, sound, its size, place and fullscreen remembered.</summary>
public sealed partial class DriftmoorGame
{
    /// <summary>The game hears when the window goes to the background and comes back.</summary>
    private void FollowFocus()
    {
        if (IsActive == wasActive)
        {
            return;
        }

        wasActive = IsActive;
        session!.SetFocus(IsActive);
    }

    /// <summary>The sound switch, the volumes and the background mute reach the player every frame.</summary>
    private void FollowSound()
    {
        var settings = session!.PlayerSettings;
        var soundOn = session.Globals.TryGet<Driftmoor.Ecs.Globals.GlobalVariableBool>(Setting.Sound, out var sound) ? sound.Value : true;
        Sounds.Muted = !soundOn || (!IsActive && settings.MuteOnFocusLoss);
        Sounds.MasterVolume = settings.MasterVolume;
        Sounds.MusicVolume = settings.MusicVolume;
        Sounds.EffectsVolume = settings.EffectsVolume;
    }

    /// <summary>The window opens where and as big as it was left, kept on the screen.</summary>
    private void RestoreWindow(PlayerSettings settings)
    {
        if (options.Screenshot is not null || options.WindowSize is not null)
        {
            // Screenshots and --size open at the size they were asked for.
            return;
        }

        if (settings.Window is { } placement)
        {
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            var kept = placement.KeptOn(display.Width, display.Height);
            graphics.PreferredBackBufferWidth = kept.Width;
            graphics.PreferredBackBufferHeight = kept.Height;
            graphics.ApplyChanges();
            Window.Position = new Point(kept.X, kept.Y);
        }

        ApplyFullscreen();
    }

    private void ApplyFullscreen()
    {
        var wanted = services?.PlayerSettings.Fullscreen ?? false;
        if (graphics.IsFullScreen == wanted || options.Screenshot is not null)
        {
            return;
        }

        if (wanted)
        {
            RememberWindow();
        }

        // A borderless window over the desktop: no mode switch, so Alt+Tab stays quick.
        graphics.HardwareModeSwitch = false;
        graphics.IsFullScreen = wanted;
        if (!wanted && services?.PlayerSettings.Window is { } placement)
        {
            graphics.PreferredBackBufferWidth = placement.Width;
            graphics.PreferredBackBufferHeight = placement.Height;
        }

        graphics.ApplyChanges();
        if (!wanted && services?.PlayerSettings.Window is { } back)
        {
            Window.Position = new Point(back.X, back.Y);
        }
    }

    /// <summary>Keeps the window's place and size while it is a window (not fullscreen).</summary>
    private void RememberWindow()
    {
        if (services is null || graphics.IsFullScreen || options.Screenshot is not null)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        services.PlayerSettings.SetWindow(new WindowPlacement(Window.Position.X, Window.Position.Y, bounds.Width, bounds.Height));
    }
}
