using Driftmoor.Engine.Rendering;
using Driftmoor.Engine.Scene;

namespace Driftmoor.Game.Interface.Sound;

/// <summary>Plays any clip once on one shared sound object, made on first use.</summary>
public static class SoundManager
{
    public const string ObjectName = "Sound";

    /// <summary>The scene the shared object is made in (the running game's).</summary>
    public static SceneWorld? scene;

    public static SceneObject? soundGo;

    public static AudioSource? audio;

    public static void PlaySound(string clip)
    {
        if (audio is null || soundGo is not { IsAlive: true })
        {
            if (scene is null)
            {
                return;
            }

            soundGo = scene.Create(ObjectName);
            audio = soundGo.AddComponent<AudioSource>();
        }

        audio.PlayOneShot(clip);
    }

    /// <summary>Forgets the shared object (the game it lived in has ended).</summary>
    public static void Reset()
    {
        scene = null;
        soundGo = null;
        audio = null;
    }
}
