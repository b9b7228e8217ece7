using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Sound;

/// <summary>The game's sound player: plays the bank's clip of a kind once on its own audio source.</summary>
public sealed class Audio : SceneComponent
{
    /// <summary>The sound kinds, stored by number.</summary>
    public enum SoundsType
    {
        Buy = 0,
        Button = 1,
        Income = 2,
        Background = 3,
    }

    public static Audio? instance;

    public AudioSource? audioSource;

    /// <summary>Each kind's clip (the desktop head makes the clips of these names).</summary>
    public Dictionary<SoundsType, string> soundBank = new()
    {
        [SoundsType.Buy] = nameof(SoundsType.Buy),
        [SoundsType.Button] = nameof(SoundsType.Button),
        [SoundsType.Income] = nameof(SoundsType.Income),
        [SoundsType.Background] = nameof(SoundsType.Background),
    };

    /// <summary>Plays the kind's clip once; a kind without a clip plays nothing.</summary>
    public void Play(SoundsType kind)
    {
        if (audioSource is not null && soundBank.TryGetValue(kind, out var clip) && clip.Length > 0)
        {
            audioSource.PlayOneShot(clip);
        }
    }

    protected override void Awake()
    {
        if (instance is null || !instance.GameObject.IsAlive)
        {
            instance = this;
            audioSource ??= GetComponent<AudioSource>();
        }
        else if (!ReferenceEquals(instance, this))
        {
            GameObject.Scene?.Destroy(GameObject);
        }
    }
}
