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

    /// <summary>Sound off in the settings: nothing is played, nothing is loaded.</summary>
    public bool Muted { get; set; }

    public bool IsSilent => silent;

    public void Play(string name)
    {
        if (Muted || silent)
        {
            return;
        }

        try
        {
            LoadOnce();
            if (effects.TryGetValue(name, out var effect))
            {
                effect.Play(0.8f, 0f, 0f);
            }
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            silent = true;
            log.Warning($"Sound is off: {e.Message}");
        }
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
    }

    private void Add(string name, byte[] pcm) => effects[name] = new SoundEffect(pcm, ToneSynth.SampleRate, AudioChannels.Mono);
}
