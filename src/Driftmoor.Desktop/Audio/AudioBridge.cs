using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;
using Microsoft.Xna.Framework.Audio;

namespace Driftmoor.Desktop.Audio;

/// <summary>
/// Plays what the scene's audio sources ask for: their queued one-shots, and their clip each time
/// <see cref="AudioSource.Play"/> is called; tells a source when its clip has ended.
/// </summary>
public sealed class AudioBridge
{
    private readonly SoundPlayer player;
    private readonly List<AudioOneShot> oneShots = [];
    private readonly Dictionary<AudioSource, int> heardPlays = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = [];

    // Looping sources play through an instance of their own, so that their volume and pitch can
    // follow the source every frame (the engine's hum follows the boat's speed).
    private readonly Dictionary<AudioSource, SoundEffectInstance> loops = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public AudioBridge(SoundPlayer player)
    {
        this.player = player;
    }

    public void Update(SceneWorld scene)
    {
        if (player.Muted)
        {
            // Muted (sound off, or the window in the background): the loops stop and start again after.
            StopAll();
        }

        var sources = scene.Enabled<AudioSource>();
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            oneShots.Clear();
            source.TakeOneShots(oneShots);
            var audible = source.IsActiveAndEnabled && !source.Mute;
            foreach (var shot in oneShots)
            {
                if (audible)
                {
                    player.Play(shot.Clip, shot.Volume, shot.Pitch);
                }
            }

            if (source.Loop)
            {
                FollowLoop(source, audible);
                continue;
            }

            heardPlays.TryGetValue(source, out var heard);
            if (source.PlayCount != heard)
            {
                heardPlays[source] = source.PlayCount;
                if (audible && source.IsPlaying && source.Clip.Length > 0)
                {
                    var length = player.Play(source.Clip, source.Volume, source.Pitch);
                    if (length > 0f)
                    {
                        source.ClipLength = length;
                    }
                }
            }

            if (source is { IsPlaying: true, IsPaused: false, ClipLength: > 0f } && source.Time >= source.ClipLength)
            {
                source.NotifyFinished();
                if (source.IsPlaying && audible)
                {
                    // A looping clip starts over.
                    player.Play(source.Clip, source.Volume, source.Pitch);
                }
            }
        }

        if (++frame % 600 == 0)
        {
            Forget();
        }
    }

    /// <summary>Stops every loop; the window is closing.</summary>
    public void StopAll()
    {
        foreach (var instance in loops.Values)
        {
            instance.Stop();
            instance.Dispose();
        }

        loops.Clear();
    }

    private void FollowLoop(AudioSource source, bool audible)
    {
        var wanted = audible && source is { IsPlaying: true, IsPaused: false } && source.Clip.Length > 0;
        loops.TryGetValue(source, out var instance);
        if (!wanted)
        {
            if (instance is not null)
            {
                instance.Stop();
                instance.Dispose();
                loops.Remove(source);
            }

            return;
        }

        if (instance is null)
        {
            instance = player.StartLoop(source.Clip, source.Volume, source.Pitch);
            if (instance is not null)
            {
                loops[source] = instance;
            }

            return;
        }

        SoundPlayer.SetLoop(instance, source.Volume * player.Gain(source.Clip), source.Pitch);
    }

    private void Forget()
    {
        foreach (var source in heardPlays.Keys)
        {
            if (source.GameObject is null || !source.GameObject.IsAlive)
            {
                gone.Add(source);
            }
        }

        foreach (var source in loops.Keys)
        {
            if (source.GameObject is null || !source.GameObject.IsAlive)
            {
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            heardPlays.Remove(source);
            if (loops.Remove(source, out var instance))
            {
                instance.Stop();
                instance.Dispose();
            }
        }

        gone.Clear();
    }
}
