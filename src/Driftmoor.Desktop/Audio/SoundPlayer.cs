using Driftmoor.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Driftmoor.Desktop.Audio;

/// <summary>
/// Plays the game's short sounds by name ("Buy", "Button", "Income"). The sounds are generated, so there
/// are no files to miss. A machine without a sound card makes the first sound fail; from then on the
/// player stays silent instead of failing again.
/// </summary>
public sealed class SoundPlayer : IDisposable
{
    private readonly Dictionary<string, SoundEffect> effects = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool silent;
    private bool loaded;

    public SoundPlayer(Log log)
    {
        this.log = log;
    }

    /// <summary>Sound off in the settings, or the window in the background: nothing is played, nothing is loaded.</summary>
    public bool Muted { get; set; }

    /// <summary>The player's volumes, 0..1: everything, the background music, the other sounds.</summary>
    public float MasterVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    /// <summary>What a sound of that name plays at, of its own volume: the master volume and its channel's.</summary>
    public float Gain(string name) => Math.Clamp(MasterVolume, 0f, 1f) * Math.Clamp(name == MusicClip ? MusicVolume : EffectsVolume, 0f, 1f);

    /// <summary>The background music's clip; every other clip is an effect.</summary>
    public const string MusicClip = "Background";

    public bool IsSilent => silent;

    /// <summary>Plays a sound once; <paramref name="pitch"/> is a speed factor (1 = as made, 2 = an octave up).
    /// Returns the sound's length in seconds, 0 when there is no such sound or sound is off.</summary>
    public float Play(string name, float volume = 0.8f, float pitch = 1f)
    {
        if (Muted || silent)
        {
            return 0f;
        }

        try
        {
            LoadOnce();
            if (effects.TryGetValue(name, out var effect))
            {
                var octaves = pitch > 0f ? Math.Clamp(MathF.Log2(pitch), -1f, 1f) : 0f;
                effect.Play(Math.Clamp(volume * Gain(name), 0f, 1f), octaves, 0f);
                return (float)effect.Duration.TotalSeconds;
            }
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            silent = true;
            log.Warning($"Sound is off: {e.Message}");
        }

        return 0f;
    }

    /// <summary>
    /// Starts a looping sound whose volume and pitch the caller changes as it plays; null when the
    /// sound does not exist or sound is off.
    /// </summary>
    public SoundEffectInstance? StartLoop(string name, float volume, float pitch)
    {
        if (Muted || silent)
        {
            return null;
        }

        try
        {
            LoadOnce();
            if (!effects.TryGetValue(name, out var effect))
            {
                return null;
            }

            var instance = effect.CreateInstance();
            instance.IsLooped = true;
            SetLoop(instance, volume * Gain(name), pitch);
            instance.Play();
            return instance;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            silent = true;
            log.Warning($"Sound is off: {e.Message}");
            return null;
        }
    }

    /// <summary>Follows a loop's volume and pitch (pitch as a speed factor, within an octave either way).</summary>
    public static void SetLoop(SoundEffectInstance instance, float volume, float pitch)
    {
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Pitch = pitch > 0f ? Math.Clamp(MathF.Log2(pitch), -1f, 1f) : 0f;
    }

    public void Dispose()
    {
        foreach (var e in effects.Values)
        {
            e.Dispose();
        }

        effects.Clear();
    }

    private void LoadOnce()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        Add("Button", ToneSynth.Notes([(880f, 0.06f)], 0.25f));
        Add("Buy", ToneSynth.Notes([(660f, 0.07f), (990f, 0.12f)]));
        Add("Income", ToneSynth.Notes([(784f, 0.08f), (988f, 0.08f), (1175f, 0.08f), (1568f, 0.2f)]));
        Add("Engine", ToneSynth.EngineHum());
        Add(MusicClip, ToneSynth.BackgroundLoop());
    }

    private void Add(string name, byte[] pcm) => effects[name] = new SoundEffect(pcm, ToneSynth.SampleRate, AudioChannels.Mono);
}
